using Inkway.Objects;
using Inkway.Platform.Core;

namespace Inkway.Skins;

/// <summary>How a page's worn skin reaches the scene.</summary>
public abstract class SkinSetProgram : Component
{
    public abstract void Set(int num, List<SkinSetter> skinSetters);
}

public sealed class CarSkinSetter : SkinSetProgram
{
    public override void Set(int num, List<SkinSetter> skinSetters)
    {
        foreach (var s in skinSetters) s.SetSkin(num);
    }
}

/// <summary>Wears a trail and hands it to the car above the setter, which plays and stops it.</summary>
public sealed class TrailSkinSetter : SkinSetProgram
{
    public override void Set(int num, List<SkinSetter> skinSetters)
    {
        foreach (var s in skinSetters)
        {
            s.SetSkin(num);
            var car = s.GameObject.GetComponentInParent<Car>();
            if (car != null) car.trail = s.GetSkinObject(num)?.GetComponent<Trail>();
        }
    }
}
