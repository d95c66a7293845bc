using Inkway.Platform.Core;

namespace Inkway.Stage;

public static class PrototypeExtension
{
    /// <summary>A uniformly drawn element of a non-empty list.</summary>
    public static T GetRandomOne<T>(this IReadOnlyList<T> list) => list[GameRandom.Range(0, list.Count)];

    /// <summary>A random element other than <paramref name="previous"/>; the list must hold another one.</summary>
    public static T GetRandomOne<T>(this IReadOnlyList<T> list, T previous)
    {
        T pick;
        do pick = list.GetRandomOne();
        while (EqualityComparer<T>.Default.Equals(pick, previous));
        return pick;
    }

    /// <summary>The stage-plane point (x, z) of a 3D point.</summary>
    public static Vector2 GetVectorOn2D(this Vector3 v) => new(v.X, v.Z);

    public static GameObject GetChild(this GameObject obj, int index) => obj.Transform.GetChild(index).GameObject;

    /// <summary>Whether <paramref name="value"/> lies between <paramref name="a"/> and <paramref name="b"/>, bounds included, in either order.</summary>
    public static bool IsBetween(this int value, int a, int b) => value >= Math.Min(a, b) && value <= Math.Max(a, b);

    public static bool IsBetween(this float value, float a, float b) => value >= MathF.Min(a, b) && value <= MathF.Max(a, b);
}
