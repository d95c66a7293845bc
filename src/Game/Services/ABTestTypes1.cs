namespace Inkway.Services;

/// <summary>End-animation test groups; the stored and compared value is the number.</summary>
public enum ABTestTypes1
{
    ShortEndAnimation = 0,
    LongEndAnimation = 1,
    RewardEndAnimation = 2,
    LongRewardEndAnimation = 3,
    MAX = 4,
}
