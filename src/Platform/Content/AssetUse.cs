/*
 * Walks the world's objects and gathers the assets found in their components' content fields.
 * Visit passes each field value to Value, which records assets and looks inside lists. A
 * template's prototype is walked child by child through VisitHierarchy, while world objects are
 * taken just as world.Objects lists them.
 */
using System.Collections;

namespace Inkway.Platform.Content;

/// <summary>Finds the assets that live components (and the templates they hold) refer to.</summary>
internal static class AssetUse
{
    public static HashSet<Asset> Collect(World world)
    {
        var used = new HashSet<Asset>(ReferenceEqualityComparer.Instance);
        var seenTemplates = new HashSet<Template>();
        foreach (var obj in world.Objects) Visit(obj, used, seenTemplates);
        return used;
    }

    static void Visit(GameObject obj, HashSet<Asset> used, HashSet<Template> templates)
    {
        foreach (var c in obj.Components)
            foreach (var f in ContentFields.Of(c.GetType()))
                Value(f.GetValue(c), used, templates, 0);
    }

    static void Value(object? v, HashSet<Asset> used, HashSet<Template> templates, int depth)
    {
        // A field's own value has depth 0, so items of a fifth nested list are ignored.
        if (v is null || depth > 4) return;
        if (v is Asset a)
        {
            // Stopping at an asset already recorded also ends cycles between templates.
            if (!used.Add(a)) return;
            if (a is Rendering.Material m && m.MainTexture != null) used.Add(m.MainTexture);
            if (a is Template t && templates.Add(t)) VisitHierarchy(t.Prototype, used, templates);
            return;
        }
        if (v is IList list)
            foreach (var item in list) Value(item, used, templates, depth + 1);
    }

    static void VisitHierarchy(GameObject obj, HashSet<Asset> used, HashSet<Template> templates)
    {
        Visit(obj, used, templates);
        foreach (var child in obj.Transform.Children) VisitHierarchy(child.GameObject, used, templates);
    }
}
