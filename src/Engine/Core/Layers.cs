namespace Bathhouse.Engine.Core;

/// <summary>Layer names and numbers. Layers are looked up by name, as the game's code does.</summary>
public static class Layers
{
    private static readonly string[] Names = new string[32];

    static Layers()
    {
        Names[0] = "Default";
        Names[1] = "TransparentFX";
        Names[2] = "Ignore Raycast";
        Names[4] = "Water";
        Names[5] = "UI";
        Names[8] = "Targetable Object";
        Names[9] = "Character";
        Names[10] = "Ground";
        Names[11] = "BodyOnly";
    }

    public const int Default = 0;
    public const int Water = 4;
    public const int UI = 5;
    public const int TargetableObject = 8;

    /// <summary>Solids here stop physics bodies only; the navigation bake leaves them out, so agents walk through.</summary>
    public const int BodyOnly = 11;

    /// <summary>The layer number of a name, or -1 when no layer has that name.</summary>
    public static int NameToLayer(string name)
    {
        for (var i = 0; i < Names.Length; i++)
        {
            if (Names[i] == name)
            {
                return i;
            }
        }

        return -1;
    }

    public static string LayerToName(int layer) => layer is >= 0 and < 32 ? Names[layer] ?? string.Empty : string.Empty;

    public static int Mask(params string[] names)
    {
        var mask = 0;
        foreach (var n in names)
        {
            var l = NameToLayer(n);
            if (l >= 0)
            {
                mask |= 1 << l;
            }
        }

        return mask;
    }
}
