namespace Inkway.Services;

/// <summary>Interstitial-timing test groups; the stored and compared value is the number.</summary>
public enum ABTestTypes2
{
    /// <summary>Over 15 s after a win, over 30 s after a loss.</summary>
    ProgressionEvery_Fail30sec = 0,
    /// <summary>As 0, but past stage 14 a loss needs only over 15 s too.</summary>
    ProgressionAfterSt15_Fail15sec = 1,
    /// <summary>Over 30 s, win or loss.</summary>
    ProgressionEvery_All30sec = 2,
    MAX = 3,
}
