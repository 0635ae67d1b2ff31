namespace Hexhammer.Game.Tests;

/// <summary>
/// Everything the economy announces, as short lines in order, plus the latest answer of each
/// availability test — what the in-game window would see.
/// </summary>
public sealed class EconomyEvents
{
    public EconomyEvents(PlayerManager economy, ICoinsEvent wallet)
    {
        economy.OnBuyAvailable += v => { BuyOffered = v; Log.Add($"buy:{v}"); };
        economy.OnMergeAvailable += v => { MergeOffered = v; Log.Add($"merge:{v}"); };
        economy.OnUpAvailable += v => { UpOffered = v; Log.Add($"up:{v}"); };
        economy.OnChangePriceUp += p => Log.Add($"price-up:{p}");
        economy.OnChangePriceMerge += p => Log.Add($"price-merge:{p}");
        economy.OnChangePriceBuyJackhammer += p => Log.Add($"price-buy:{p}");
        wallet.OnCoinsChanged += c => Log.Add($"coins:{c}");
    }

    public List<string> Log { get; } = new();
    public bool BuyOffered { get; private set; }
    public bool MergeOffered { get; private set; }
    public bool UpOffered { get; private set; }

    /// <summary>The lines logged while <paramref name="action"/> ran.</summary>
    public List<string> During(Action action)
    {
        var start = Log.Count;
        action();
        return Log.GetRange(start, Log.Count - start);
    }
}
