/*
 * Defines how the second network reports back: a listener registered through SecondNetworkSdk, or
 * passed to its Show, receives these calls, with the enums giving outcomes and error causes.
 */
namespace PotatoFactory.Platform;

public enum SecondShowResult { Failed, Skipped, Finished }

/// <summary>
/// Not interchangeable with SecondShowResult by number: Skipped is 0 here but 1 there, where 0
/// means Failed. Map the two by name.
/// </summary>
public enum SecondShowCompletionState { Skipped, Completed, Unknown }

public enum SecondLoadError { NotInitialized, NoFill, InvalidArgument, Internal }

public enum SecondShowError { NotInitialized, NotReady, AlreadyShowing, Internal }

public enum SecondBannerPosition { TopCenter, BottomCenter }

/// <summary>What the second network tells the game about loads and shows. Every call arrives on the main thread.</summary>
public interface ISecondNetworkListener
{
    void OnAltAdsReady(string placementId);
    void OnAltAdsDidError(string message);
    void OnAltAdsDidStart(string placementId);
    void OnAltAdsDidFinish(string placementId, SecondShowResult showResult);
    void OnAltAdsAdLoaded(string placementId);
    void OnAltAdsFailedToLoad(string placementId, SecondLoadError loadError, string message);
    void OnAltAdsShowFailure(string placementId, SecondShowError showError, string message);
    void OnAltAdsShowStart(string placementId);
    void OnAltAdsShowClick(string placementId);
    void OnAltAdsShowComplete(string placementId, SecondShowCompletionState showCompletionState);
}
