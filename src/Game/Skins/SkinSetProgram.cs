using Inkway.Platform.Core;

namespace Inkway.Skins;

/// <summary>How a page's worn skin reaches the scene.</summary>
public abstract class SkinSetProgram : Component
{
    public abstract void Set(int num, List<SkinSetter> skinSetters);
}
