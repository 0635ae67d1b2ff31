using System.Diagnostics;
using Xunit.Abstractions;
using static Hexhammer.Desktop.Tests.ScreenColours;

namespace Hexhammer.Desktop.Tests;

/// <summary>
/// A player's first session in the real window, mouse clicks sent from outside: the lobby, START,
/// buying, merging and upgrading until the first level is drilled away, the level-complete window
/// and NEXT LEVEL into the second level; then the window is closed and the save file read.
/// </summary>
[Collection(GameWindowCollection.Name)]
public sealed class PlayTests
{
    private const string Level1Active = "Level 'Level1' is active";
    private const string Level1Complete = "Level 1 complete.";
    private const string Level2Loading = "Loading level 2";
    private const string Level2Active = "Level 'Level2' is active";

    // Eager play clears the first level in 80 to 100 s on this machine.
    private static readonly TimeSpan PlayLimit = TimeSpan.FromSeconds(150);
    private static readonly TimeSpan ScreenLimit = TimeSpan.FromSeconds(15);
    private static readonly TimeSpan LoadLimit = TimeSpan.FromSeconds(30);

    // The word is fully shown from 0.3 s to 1.8 s after the merge; a busy machine may be slow to draw it.
    private static readonly TimeSpan MergeMessageLimit = TimeSpan.FromSeconds(1.6);

    // A purchase shows in the buttons a frame or two after its click; the next look waits for that,
    // or it could see MERGE open on coins that the purchase has just spent.
    private static readonly TimeSpan SettleDelay = TimeSpan.FromMilliseconds(250);

    // The next-level button fades in 3.3 s after the window shows; this click comes well before.
    private static readonly TimeSpan EarlyClickDelay = TimeSpan.FromSeconds(1);
    private static readonly TimeSpan NextLevelFadeIn = TimeSpan.FromSeconds(3.3);

    private readonly ITestOutputHelper _output;
    private readonly string _folder = Path.Combine(AppContext.BaseDirectory, "screenshots");

    public PlayTests(ITestOutputHelper output) => _output = output;

    [Fact]
    public void A_player_clears_the_first_level_with_the_mouse_and_moves_on_to_the_second()
    {
        using var game = GameProcess.Start();
        game.WaitForOutput(Level1Active, GameProcess.FirstFrameTimeout);
        var window = game.FindWindow();

        // The lobby: the splash may still be fading off it for a moment.
        var (lobbyPath, lobby) = ShootUntil(game, window, "play-lobby", StartIsShown, "the lobby's START button");
        AssertLobby(lobby, lobbyPath);
        PlayerMouse.Click(window, ToWindow(lobby, PageLayout.StartButton));

        // Play starts with 500 coins and one drill: buying and upgrading ($100 each) are open,
        // merging is not, with no pair to merge.
        var (startPath, start) = ShootUntil(game, window, "play-in-game", image => Look(image, PageLayout.BuyButton, Green) != ButtonLook.Unrecognised,
            "the in-game window's buttons");
        AssertActionButtons(start, startPath);
        Assert.True(Look(start, PageLayout.BuyButton, Green) == ButtonLook.Enabled, $"BUY should be open with 500 coins ({startPath}).");
        Assert.True(Look(start, PageLayout.MergeButton, Purple) == ButtonLook.Disabled, $"MERGE should be locked with a single drill ({startPath}).");
        Assert.True(Look(start, PageLayout.UpgradeButton, Blue) == ButtonLook.Enabled, $"UPGRADE should be open with 500 coins ({startPath}).");

        var completedAt = Play(game, window);

        CompleteLevel(game, window, completedAt, (start.Width, start.Height));

        game.WaitForOutput(Level2Active, LoadLimit);
        var (nextPath, next) = ShootUntil(game, window, "play-level2-lobby", StartIsShown, "the second level's lobby");
        AssertLobby(next, nextPath);

        XWindowCloser.RequestClose(window);
        var exitCode = game.WaitForExit(GameProcess.ExitTimeout);
        Assert.True(exitCode == 0, $"Exit code {exitCode} after closing the window.\n{game.Output}");

        var log = File.ReadAllText(game.LogFile);
        Assert.DoesNotContain("[ERROR]", log);
        Assert.Contains("Game shut down.", log);

        // A level reached by completing the one before starts with a fresh 500, and nothing was
        // bought in its lobby, so that is what the wallet holds when the window closes.
        var level = SaveFileReader.Read(game.DataFolder, "CurrentUserGameLevel");
        Assert.True(level == ("int", "2"), $"The saved level is {level?.ToString() ?? "missing"}, not the second one.");
        var wallet = SaveFileReader.Read(game.DataFolder, "CointsValueKey");
        Assert.True(wallet == ("int", "500"), $"The saved wallet is {wallet?.ToString() ?? "missing"}, not the second level's fresh 500.");
    }

    /// <summary>Buys, merges and now and then upgrades until the level is done; returns when that was seen.</summary>
    private Stopwatch Play(GameProcess game, ulong window)
    {
        var clock = Stopwatch.StartNew();
        int rounds = 0, buys = 0, merges = 0, upgrades = 0;
        var wordWidths = new List<int>();
        var loopPath = Path.Combine(_folder, "play-loop.png");
        while (!game.Output.Contains(Level1Complete, StringComparison.Ordinal))
        {
            if (clock.Elapsed > PlayLimit)
                Assert.Fail($"The first level was not complete after {PlayLimit.TotalSeconds:0} s of play " +
                            $"({buys} buys, {merges} merges, {upgrades} upgrades; last screenshot {loopPath}).\n{game.Output}");
            game.Screenshot(window, loopPath);
            var image = PngImage.Load(loopPath);
            // The screenshot may already show the level-complete window.
            if (game.Output.Contains(Level1Complete, StringComparison.Ordinal)) break;
            rounds++;

            // One click per look: each purchase changes what the others cost in coins.
            if (Look(image, PageLayout.MergeButton, Purple) == ButtonLook.Enabled)
            {
                merges++;
                var path = Path.Combine(_folder, $"play-merge-{merges}.png");
                var shown = ClickMerge(game, window, image, path, merges, out var width);
                // A merge that ends the level brings up its window over the word.
                if (!shown && game.Output.Contains(Level1Complete, StringComparison.Ordinal)) break;
                Assert.True(shown, $"No merge word on a dark ribbon within {MergeMessageLimit.TotalSeconds:0.0} s of merge {merges} ({path}).");
                wordWidths.Add(width);
            }
            else if (Look(image, PageLayout.BuyButton, Green) == ButtonLook.Enabled)
            {
                PlayerMouse.Click(window, ToWindow(image, PageLayout.BuyButton));
                buys++;
                Thread.Sleep(SettleDelay);
            }
            else if (rounds % 4 == 0 && Look(image, PageLayout.UpgradeButton, Blue) == ButtonLook.Enabled)
            {
                PlayerMouse.Click(window, ToWindow(image, PageLayout.UpgradeButton));
                upgrades++;
                Thread.Sleep(SettleDelay);
            }
        }
        _output.WriteLine($"Level 1 complete after {clock.Elapsed.TotalSeconds:0.0} s of play: {rounds} looks, {buys} buys, " +
                          $"{merges} merges, {upgrades} upgrades.");
        Assert.True(buys > 0, "Not one BUY click during the whole level.");
        Assert.True(merges > 0, "Not one merge during the whole level: MERGE never looked open.");
        // Eager play merges its way up to a pair of third-level drills, and "Legendary" is far
        // wider than "Rare" or "Epic": one word for every merge would show as one width.
        Assert.True(wordWidths.Count > 0 && wordWidths.Max() > wordWidths.Min() * 3 / 2,
            $"Every merge word had about the same width ({string.Join(", ", wordWidths)} px): the message does not name the merge.");
        return Stopwatch.StartNew();
    }

    /// <summary>
    /// Clicks MERGE and watches for the merge word. A click can still be lost when the game's frame
    /// outlasts the button press, so one that brought no word and left MERGE open is sent once more.
    /// </summary>
    private bool ClickMerge(GameProcess game, ulong window, PngImage before, string path, int merge, out int width)
    {
        width = 0;
        for (var attempt = 1; attempt <= 2; attempt++)
        {
            PlayerMouse.Click(window, ToWindow(before, PageLayout.MergeButton));
            var clock = Stopwatch.StartNew();
            PngImage image;
            do
            {
                Thread.Sleep(150);
                game.Screenshot(window, path);
                image = PngImage.Load(path);
                if (MergeMessageIsShown(image, path, merge, out width)) return true;
            } while (clock.Elapsed < MergeMessageLimit);

            if (game.Output.Contains(Level1Complete, StringComparison.Ordinal)) return false;
            if (Look(image, PageLayout.MergeButton, Purple) != ButtonLook.Enabled) return false;
            _output.WriteLine($"Merge {merge}: no word and MERGE still open after click {attempt}; the click may have been lost.");
        }
        return false;
    }

    private void CompleteLevel(GameProcess game, ulong window, Stopwatch completedAt, (int Width, int Height) size)
    {
        var nextLevel = PageLayout.ToWindow(PageLayout.NextLevelButton, size.Width, size.Height);

        // A click before the button has faded in is ignored.
        var wait = EarlyClickDelay - completedAt.Elapsed;
        if (wait > TimeSpan.Zero) Thread.Sleep(wait);
        var earlyAt = completedAt.Elapsed;
        PlayerMouse.Click(window, nextLevel);

        var (path, image) = ShootUntil(game, window, "play-complete", NextLevelIsShown, "the level-complete window's NEXT LEVEL button");
        var shownAt = completedAt.Elapsed;
        _output.WriteLine($"Early click {earlyAt.TotalSeconds:0.00} s after the level was complete; NEXT LEVEL up at {shownAt.TotalSeconds:0.00} s.");
        Assert.True(earlyAt < NextLevelFadeIn - TimeSpan.FromSeconds(1), $"The early click came too late to mean anything ({earlyAt.TotalSeconds:0.00} s).");
        Assert.True(shownAt > NextLevelFadeIn - TimeSpan.FromSeconds(0.5),
            $"NEXT LEVEL was up {shownAt.TotalSeconds:0.00} s after the level was complete, before its fade-in could be over ({path}).");
        Assert.False(game.Output.Contains(Level2Loading, StringComparison.Ordinal),
            $"The click at {earlyAt.TotalSeconds:0.00} s, before NEXT LEVEL had faded in, already started the next level.\n{game.Output}");
        AssertCompleteWindow(image, path);

        // Let the fade's last frame (which unlocks the button) pass.
        Thread.Sleep(300);
        PlayerMouse.Click(window, ToWindow(image, PageLayout.NextLevelButton));
        game.WaitForOutput(Level2Loading, TimeSpan.FromSeconds(10));
    }

    private static void AssertLobby(PngImage image, string path)
    {
        Assert.Equal((540, 960), (image.Width, image.Height));
        // The caption is navy letters in the gold face.
        var caption = PageLayout.ToWindow(PageLayout.StartButton, 300, 110, image.Width, image.Height);
        var navy = Count(image, caption, p => Near(p, Navy, 30));
        Assert.True(navy > 400, $"No START caption on the button: {navy} navy pixels in its middle ({path}).");
        var title = PageLayout.ToWindow(PageLayout.LobbyTitle, 1000, 160, image.Width, image.Height);
        var white = Count(image, title, IsWhite);
        Assert.True(white > 1500, $"No title across the lobby: {white} white pixels ({path}).");
    }

    private void AssertActionButtons(PngImage image, string path)
    {
        foreach (var (name, centre) in new[] { ("BUY", PageLayout.BuyButton), ("MERGE", PageLayout.MergeButton), ("UPGRADE", PageLayout.UpgradeButton) })
        {
            // The price in white on the dark pill across the lower part of the button.
            var pill = PageLayout.ToWindow((centre.X, centre.Y + PageLayout.PricePillOffsetY), PageLayout.ActionButtonSize - 64, 92,
                image.Width, image.Height);
            var price = Count(image, pill, IsWhite);
            var (left, right) = Span(image, pill, IsWhite);
            _output.WriteLine($"{name}: {price} white price pixels over x {left}..{right}");
            Assert.True(price > 150, $"No price on the {name} button: {price} white pixels in its pill ({path}).");
            // "$100" is four glyphs wide, centred.
            var middle = (pill.Left + pill.Right) / 2;
            Assert.True(right - left > 30 && Math.Abs((left + right) / 2 - middle) < 8,
                $"The {name} price spans x {left}..{right}, not a centred '$100' in its pill ({path}).");
        }
    }

    private bool MergeMessageIsShown(PngImage image, string path, int merge, out int width)
    {
        // The word in gold on a dark band; the band's rounded ends are left out.
        var band = PageLayout.ToWindow(PageLayout.MergeRibbon, PageLayout.MergeRibbonWidth - PageLayout.MergeRibbonHeight,
            PageLayout.MergeRibbonHeight - 40, image.Width, image.Height);
        var dark = (double)Count(image, band, p => Math.Max(p.R, Math.Max(p.G, p.B)) < 115) / Area(band);
        var gold = Count(image, band, p => Near(p, Gold, 30));
        var (left, right) = Span(image, band, p => Near(p, Gold, 30));
        _output.WriteLine($"Merge {merge}: band {dark:P0} dark, {gold} gold pixels over x {left}..{right} ({path})");
        width = right - left + 1;
        return dark > 0.4 && gold > 300;
    }

    private void AssertCompleteWindow(PngImage image, string path)
    {
        // A bare strip of the card between the level text and the button.
        var card = PageLayout.ToWindow((PageLayout.CompleteCard.X, PageLayout.CompleteCard.Y + 140), 800, 50, image.Width, image.Height);
        var cardNavy = (double)Count(image, card, p => Near(p, Navy, 14)) / Area(card);
        var emblem = PageLayout.ToWindow(PageLayout.CompleteEmblem, 240, 240, image.Width, image.Height);
        var emblemGold = Count(image, emblem, p => Near(p, Gold, 20));
        var text = PageLayout.ToWindow(PageLayout.CompleteLevelText, 860, 140, image.Width, image.Height);
        var textGold = Count(image, text, p => Near(p, Gold, 30));
        var (left, right) = Span(image, text, p => Near(p, Gold, 30));
        var button = PageLayout.ToWindow(PageLayout.NextLevelButton, 400, 90, image.Width, image.Height);
        var caption = Count(image, button, IsWhite);
        _output.WriteLine($"Level complete: card {cardNavy:P0} navy, emblem {emblemGold} gold px, level text {textGold} gold px " +
                          $"over x {left}..{right}, NEXT LEVEL caption {caption} white px ({path})");
        Assert.True(cardNavy > 0.8, $"No navy card in the level-complete window: {cardNavy:P0} of its middle band ({path}).");
        Assert.True(emblemGold > 1500, $"No gold emblem on the card: {emblemGold} gold pixels ({path}).");
        // "Lvl 1 COMPLETE" runs across most of the card.
        Assert.True(textGold > 800 && right - left > image.Width / 3,
            $"No 'Lvl 1 COMPLETE' across the card: {textGold} gold pixels over x {left}..{right} ({path}).");
        Assert.True(caption > 300, $"No caption on NEXT LEVEL: {caption} white pixels ({path}).");
    }

    internal static bool StartIsShown(PngImage image) =>
        // Left and right of the caption: the gold face, hover tint or not.
        LookOf(Average(image, Beside(image, PageLayout.StartButton, -PageLayout.StartButtonWidth * 0.4f), 3, 3), Gold) == ButtonLook.Enabled
        && LookOf(Average(image, Beside(image, PageLayout.StartButton, PageLayout.StartButtonWidth * 0.4f), 3, 3), Gold) == ButtonLook.Enabled;

    private static bool NextLevelIsShown(PngImage image) =>
        LookOf(Average(image, Beside(image, PageLayout.NextLevelButton, -PageLayout.NextLevelButtonWidth * 0.4f), 3, 3), Green) == ButtonLook.Enabled
        && LookOf(Average(image, Beside(image, PageLayout.NextLevelButton, PageLayout.NextLevelButtonWidth * 0.4f), 3, 3), Green) == ButtonLook.Enabled;

    // Between the hint and the price pill, where the face shows plain even mid-punch.
    private static ButtonLook Look(PngImage image, (float X, float Y) button, (int R, int G, int B) face) =>
        LookOf(Average(image, ToWindow(image, (button.X, button.Y + 26)), 4, 1), face);

    private static (int X, int Y) Beside(PngImage image, (float X, float Y) centre, float dx) =>
        ToWindow(image, (centre.X + dx, centre.Y));

    private static (int X, int Y) ToWindow(PngImage image, (float X, float Y) page) =>
        PageLayout.ToWindow(page, image.Width, image.Height);

    private (string Path, PngImage Image) ShootUntil(GameProcess game, ulong window, string name, Func<PngImage, bool> shown, string what)
    {
        var shot = game.ShootUntil(window, name, shown, what, ScreenLimit);
        _output.WriteLine($"Screenshot of {what}: {shot.Path}");
        return shot;
    }
}
