using Inkway.Platform.Core;
using Inkway.Platform.Rendering;

namespace Inkway.Objects;

/// <summary>
/// Shows which pair a car, a flag or a bonus chest belongs to, from its car type at start: the pair's emblem appears and
/// the painted parts take the pair's colour (<see cref="PairColors"/>). An uninvolved (NPC) car shows no emblem and its
/// body turns a dull grey, whichever skin it wears. Drawn parts only: nothing here touches a shape or a body.
/// </summary>
public sealed class PairMark : Component
{
    /// <summary>Whose mark this is. A car's or a flag's own type takes its place at start; a chest's is set by its flag.</summary>
    public CarType carType = CarType.Player1;
    /// <summary>The emblem of each player's pair, player 1's first; only this pair's is shown.</summary>
    public List<GameObject> emblems = new();
    /// <summary>Parts drawn in the pair's colour.</summary>
    public List<MeshRenderer> painted = new();
    /// <summary>An uninvolved car's body: every renderer below it, every skin's, turns grey.</summary>
    public GameObject? body;

    bool _dulled;

    protected override void Start()
    {
        if (GetComponent<Car>() is { } car) carType = car.carType;
        else if (GetComponent<Flag>() is { } flag) carType = flag.carType;
        Show();
    }

    /// <summary>Puts on the look of <see cref="carType"/>; showing it again changes nothing.</summary>
    public void Show()
    {
        int pair = (int)carType - (int)CarType.Player1;
        for (int i = 0; i < emblems.Count; i++) emblems[i]?.SetActive(i == pair);
        if (carType == CarType.NPC)
        {
            Dull();
            return;
        }
        var color = PairColors.Of(carType);
        foreach (var r in painted)
            if (r != null) r.Material.Color = color;
    }

    void Dull()
    {
        if (_dulled || body is null) return;
        _dulled = true;
        foreach (var r in body.GetComponentsInChildren<MeshRenderer>(includeInactive: true)) r.Material.Color = Grey(r.Material.Color);
    }

    /// <summary>A flat grey of about the colour's lightness, squeezed towards the middle so that no part stands out.</summary>
    public static Color Grey(Color c)
    {
        float g = 0.32f + 0.32f * PairColors.Lightness(c);
        return new Color(g, g, g, c.A);
    }
}
