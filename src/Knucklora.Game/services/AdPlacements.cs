// The screens' side of the ads: banner and interstitial requests at the moments the level start,
// the HUD and the results name. The ad side itself (mediation, banner manager, the cross-promotion
// interstitial) plugs in here; until it does, a request is simply not made.
namespace Knucklora.Game;

/// <summary>What the screens ask of the ad side.</summary>
public interface IAdPlacements
{
    /// <summary>The release date has passed (interstitials "with the date checker" need it).</summary>
    bool ReleaseFlag { get; }
    void ShowBanner();
    void HideBanner();
    /// <summary>A network interstitial; a null key leaves the choice of network to the ad service.</summary>
    void ShowInterstitial(string? key);
    /// <summary>The cross-promotion interstitial.</summary>
    void ShowCustomInterstitial();
}

public static class AdPlacements
{
    /// <summary>The ad side of this game, or null while there is none.</summary>
    public static IAdPlacements? Current { get => GameSession.Current.ads; set => GameSession.Current.ads = value; }

    public static void ShowBanner() => Current?.ShowBanner();
    public static void HideBanner() => Current?.HideBanner();
    public static void WithDateChecker(string? key)
    {
        var ads = Current;
        if (ads != null && ads.ReleaseFlag) ads.ShowInterstitial(key);
    }
    public static void WithoutDateChecker(string? key) => Current?.ShowInterstitial(key);
    public static void ShowCustomInterstitial() => Current?.ShowCustomInterstitial();
}
