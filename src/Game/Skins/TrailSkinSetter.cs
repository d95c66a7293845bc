using Inkway.Objects;
using Inkway.Platform.Core;

namespace Inkway.Skins;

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
