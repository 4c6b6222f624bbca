using Velvetrail.Platform.Scene;

namespace Velvetrail.Game.Track;

/// <summary>The ordered segment codes of one scene; the position in the list is the slot.</summary>
[Serializable]
public sealed class ListCodeTerrain
{
    public List<string> listTerrain = new();

    public ListCodeTerrain()
    {
    }

    public ListCodeTerrain(List<string> codes) => listTerrain = new List<string>(codes);
}

/// <summary>The pool instances of one scene, in the order of its codes (an entry is null when no design has the code).</summary>
[Serializable]
public sealed class ListUseTerrain
{
    public List<GameObject?> listTerrain = new();

    public ListUseTerrain()
    {
    }

    public ListUseTerrain(List<GameObject?> instances) => listTerrain = new List<GameObject?>(instances);
}
