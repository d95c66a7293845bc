namespace Inkway.Data;

/// <summary>Kinds of skin; <see cref="Max"/> is the number of kinds and never keys a record.</summary>
public enum SkinType
{
    Car = 0,
    Trail = 1,
    Max = 2,
}
