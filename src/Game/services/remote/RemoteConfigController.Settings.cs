namespace Hexhammer.Game;

public partial class RemoteConfigController
{
    /// <summary>The interstitial settings in force: cooldown in seconds, on or off, and the ad-mediation app key.</summary>
    [Serializable]
    public readonly record struct Settings
    {
        public Settings(float time, bool adsShow, string ironSourceAndroidId)
        {
            CooldownAdsShow = time;
            AdsShow = adsShow;
            IronSourceAndroidId = ironSourceAndroidId;
        }

        public float CooldownAdsShow { get; }
        public bool AdsShow { get; }

        /// <summary>Null only in the empty record, before any answer has been applied.</summary>
        public string? IronSourceAndroidId { get; }

        // The app key stays out of every printed form of the record.
        private bool PrintMembers(System.Text.StringBuilder builder)
        {
            builder.Append($"CooldownAdsShow = {CooldownAdsShow}, AdsShow = {AdsShow}, IronSourceAndroidId = ");
            builder.Append(string.IsNullOrEmpty(IronSourceAndroidId) ? "(none)" : "(set)");
            return true;
        }
    }
}
