namespace Velvetrail.Platform.Scene;

/// <summary>
/// The fixed table of render and physics layers. Layers are numbered 0..31 so that a set of
/// layers fits in one int mask; game code names them.
/// </summary>
public static class Layers
{
    public const int Default = 0;
    public const int Ui = 5;
    public const int Terrain = 8;
    public const int Barrier = 9;
    public const int Hero = 10;
    public const int Night = 11;

    /// <summary>Every layer.</summary>
    public const int AllMask = ~0;

    private static readonly string?[] _names = BuildNames();

    private static string?[] BuildNames()
    {
        var names = new string?[32];
        names[Default] = "Default";
        names[1] = "TransparentFX";
        names[2] = "Ignore Raycast";
        names[4] = "Water";
        names[Ui] = "UI";
        names[Terrain] = "QRT-Terrain";
        names[Barrier] = "QRT-Barrier";
        names[Hero] = "QRT-Hero";
        names[Night] = "QRT-Night";
        return names;
    }

    /// <summary>The layer number of a name, or -1 for a name the table does not have.</summary>
    public static int NameToLayer(string name)
    {
        for (int i = 0; i < _names.Length; i++)
        {
            if (_names[i] == name) return i;
        }
        return -1;
    }

    public static bool InMask(int layer, int mask) => (mask & (1 << layer)) != 0;
}
