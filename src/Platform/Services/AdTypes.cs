namespace Inkway.Platform.Services;

/// <summary>Whether a privacy consent dialog applies to the user, as the ad mediation service reports it.</summary>
public enum ConsentDialogState { Unknown, Applies, DoesNotApply }

/// <summary>What the ad mediation service reports when it has initialised.</summary>
/// <param name="CountryCode">Two upper-case letters, or empty when unknown.</param>
public sealed record AdConfiguration(string CountryCode, ConsentDialogState ConsentDialogState);

public enum AdFormat { Interstitial, Rewarded, Banner }

/// <summary>Where an ad unit stands: nothing asked, a load under way, an advert ready to show, or the last load failed.</summary>
public enum AdLoadState { NotLoaded, Loading, Ready, Failed }

public enum BannerPosition { TopCenter, BottomCenter }

public enum AdErrorCode { NotInitialized, InvalidAdUnit, NoFill, NotReady, AlreadyShowing }

/// <summary>The advert behind an event; house adverts earn no revenue.</summary>
public sealed record AdInfo(string AdUnitId, AdFormat Format, string NetworkName, double Revenue);

public sealed record AdError(AdErrorCode Code, string Message);

/// <summary>What a rewarded advert grants.</summary>
public sealed record AdReward(string Label, int Amount);
