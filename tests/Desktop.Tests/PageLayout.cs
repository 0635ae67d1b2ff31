namespace Hexhammer.Desktop.Tests;

/// <summary>
/// Where the level's windows put things, in page units (1080 x 1920, y down) as the level UI
/// builder lays them out, and how a page point lands in the window: the page is scaled to fit and
/// centred, so a 540 x 960 window shows it at half size.
/// </summary>
public static class PageLayout
{
    public const float PageWidth = 1080f;
    public const float PageHeight = 1920f;

    // The lobby.
    public static readonly (float X, float Y) StartButton = (540, 1500);
    public const float StartButtonWidth = 640f;
    public static readonly (float X, float Y) LobbyTitle = (540, 500);

    // The in-game window: three 316 x 316 buttons on one row, each with a price pill 240 below
    // its top edge; the merge word sits on a ribbon above them.
    public const float ActionButtonY = 1692f;
    public const float ActionButtonSize = 316f;
    public const float PricePillOffsetY = 240f - ActionButtonSize / 2;
    public static readonly (float X, float Y) BuyButton = (206, ActionButtonY);
    public static readonly (float X, float Y) MergeButton = (540, ActionButtonY);
    public static readonly (float X, float Y) UpgradeButton = (874, ActionButtonY);
    public static readonly (float X, float Y) MergeRibbon = (540, 1350);
    public const float MergeRibbonWidth = 760f;
    public const float MergeRibbonHeight = 170f;

    // The level-complete window: a card centred at (540, 980), its parts placed from its top left.
    private static readonly (float X, float Y) CompleteCardTopLeft = (540 - 880 / 2, 980 - 940 / 2);
    public static readonly (float X, float Y) CompleteCard = (540, 980);
    public static readonly (float X, float Y) CompleteEmblem = (CompleteCardTopLeft.X + 440, CompleteCardTopLeft.Y + 200);
    public static readonly (float X, float Y) CompleteLevelText = (CompleteCardTopLeft.X + 440, CompleteCardTopLeft.Y + 500);
    public static readonly (float X, float Y) NextLevelButton = (CompleteCardTopLeft.X + 440, CompleteCardTopLeft.Y + 760);
    public const float NextLevelButtonWidth = 620f;

    public static float Scale(int windowWidth, int windowHeight) =>
        Math.Min(windowWidth / PageWidth, windowHeight / PageHeight);

    public static (int X, int Y) ToWindow((float X, float Y) page, int windowWidth, int windowHeight)
    {
        var scale = Scale(windowWidth, windowHeight);
        var left = (windowWidth / scale - PageWidth) / 2;
        var top = (windowHeight / scale - PageHeight) / 2;
        return ((int)MathF.Round((left + page.X) * scale), (int)MathF.Round((top + page.Y) * scale));
    }

    /// <summary>A page rectangle (centre and size) in window pixels, as left, top, right, bottom.</summary>
    public static (int Left, int Top, int Right, int Bottom) ToWindow((float X, float Y) centre, float width, float height,
        int windowWidth, int windowHeight)
    {
        var (l, t) = ToWindow((centre.X - width / 2, centre.Y - height / 2), windowWidth, windowHeight);
        var (r, b) = ToWindow((centre.X + width / 2, centre.Y + height / 2), windowWidth, windowHeight);
        return (l, t, r, b);
    }
}
