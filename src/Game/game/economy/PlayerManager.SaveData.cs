using Hexhammer.Engine;

namespace Hexhammer.Game;

public partial class PlayerManager
{
    /// <summary>
    /// Far more jackhammers than play can buy (the buy price saturates after about 46 purchases);
    /// a saved roster beyond it was not made by this game and is cut, so it cannot freeze the level.
    /// </summary>
    public const int MaxSavedRoster = 256;

    /// <summary>The economy record kept under "SaveData".</summary>
    public sealed class SaveData
    {
        public List<int> Jackhammer = new();
        public int Income;
        public int PriceUp;
        public int PriceMerge;
        public int PriceBuy;

        /// <summary>
        /// A record edited by hand or from an old build, made playable: what cannot be played is
        /// replaced from <paramref name="defaults"/> and the repair is logged. This record is left as it is.
        /// </summary>
        internal SaveData Repaired(SaveData defaults)
        {
            var fixes = new List<string>();
            var levels = Jackhammer ?? new List<int>();
            if (levels.Count == 0)
            {
                fixes.Add("an empty roster gets one level-0 jackhammer");
                levels = [0];
            }
            if (levels.Count > MaxSavedRoster)
            {
                fixes.Add($"a roster of {levels.Count} jackhammers cut to {MaxSavedRoster}");
                levels = levels.GetRange(0, MaxSavedRoster);
            }
            if (levels.Any(l => l is < 0 or > MaxLevel))
            {
                fixes.Add($"jackhammer levels clamped to 0..{MaxLevel}");
                levels = levels.Select(l => Math.Clamp(l, 0, MaxLevel)).ToList();
            }
            int Usable(int value, int fallback, string name, int minimum)
            {
                if (value >= minimum) return value;
                fixes.Add($"{name} {value} replaced by {fallback}");
                return fallback;
            }
            var clean = new SaveData
            {
                Jackhammer = levels,
                // Play never makes a price or the income 0 (they only grow); a 0 is a missing value.
                Income = Usable(Income, defaults.Income, "income", 1),
                PriceUp = Usable(PriceUp, defaults.PriceUp, "upgrade price", 1),
                PriceMerge = Usable(PriceMerge, defaults.PriceMerge, "merge price", 1),
                PriceBuy = Usable(PriceBuy, defaults.PriceBuy, "buy price", 1),
            };
            if (fixes.Count > 0) Log.Warning($"Saved economy record repaired: {string.Join("; ", fixes)}.");
            return clean;
        }
    }
}
