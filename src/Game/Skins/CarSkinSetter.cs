
/*
 * Passes the worn slot's number unchanged to each setter the page hands over.
 */
namespace Inkway.Skins;

public sealed class CarSkinSetter : SkinSetProgram
{
    public override void Set(int num, List<SkinSetter> skinSetters)
    {
        foreach (var s in skinSetters) s.SetSkin(num);
    }
}
