namespace Inkway.Objects;

/// <summary>Pairs each player car with its flag; NPC cars have no flag and never decide a stage.</summary>
public enum CarType
{
    NPC = 0,
    Player1 = 1,
    Player2 = 2,
}
