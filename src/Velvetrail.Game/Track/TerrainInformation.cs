using System.Numerics;
using Velvetrail.Game.State;
using Velvetrail.Platform.Scene;

namespace Velvetrail.Game.Track;

/// <summary>
/// One piece of track: records which obstacles and collectibles it holds (display objects, started
/// every time the segment is laid) and their replacements (instead objects, switched off every time),
/// with their places, and restores them when the segment is laid again: at once, or ten steps a frame.
/// </summary>
internal sealed class TerrainInformation : Behaviour
{
    public string codeTerrain = "A00";
    public float lengthTerrain = 5f;
    public List<string> listTerrainRan = new();
    public int percentRan;
    public bool supportMenu = true;

    /// <summary>Side scenery, hidden at the lowest effects setting.</summary>
    public GameObject? objectTwoSide;

    public GameObject? containDisplays;
    public GameObject? containInsteads;
    public GameObject? coinDisplays;
    public GameObject? coinInsteads;
    public List<GameObject> listObjectChilds = new();

    public List<GameObject> listDisplays = new();
    public List<GameObject> listInsteads = new();
    public List<Vector3> listOriginPointDisplays = new();
    public List<Vector3> listOriginPointInsteads = new();

    public int runReset;
    public int typeReset;
    public bool startReset;
    public int handelPerTime = 10;

    /// <summary>Builds the display and instead lists and records where each object stands. Called once, right after the instance is made.</summary>
    public void GetStart()
    {
        listDisplays.Clear();
        listInsteads.Clear();
        listOriginPointDisplays.Clear();
        listOriginPointInsteads.Clear();
        if (containDisplays != null) AddChildren(containDisplays, listDisplays);
        if (containInsteads != null) AddChildren(containInsteads, listInsteads);
        if (coinDisplays != null) AddGrandchildren(coinDisplays, listDisplays);
        if (coinInsteads != null) AddGrandchildren(coinInsteads, listInsteads);
        foreach (var obj in listObjectChilds)
        {
            if (obj == null) continue;
            if (IsStartable(obj)) listDisplays.Add(obj);
            else AddChildren(obj, listDisplays);
        }
        foreach (var d in listDisplays) listOriginPointDisplays.Add(d.Transform.LocalPosition);
        foreach (var i in listInsteads) listOriginPointInsteads.Add(i.Transform.LocalPosition);
    }

    /// <summary>Prepares the segment once it is switched on and placed: everything now, or spread over the next frames.</summary>
    public void Restart(bool handleSafe)
    {
        if (objectTwoSide != null) objectTwoSide.SetActive(Modules.reducedEffect != 2);
        if (handleSafe)
        {
            runReset = 0;
            typeReset = 0;
            startReset = true;
            return;
        }
        startReset = false;
        for (int i = 0; i < listInsteads.Count; i++) ResetInstead(i);
        for (int i = 0; i < listDisplays.Count; i++) ResetDisplay(i);
    }

    protected override void Update()
    {
        if (startReset) StepReset();
    }

    /// <summary>One frame of the spread-out reset: up to <see cref="handelPerTime"/> steps.</summary>
    internal void StepReset()
    {
        for (int step = 0; step < handelPerTime; step++)
        {
            if (typeReset == 0)
            {
                if (runReset < listInsteads.Count)
                {
                    ResetInstead(runReset);
                    runReset++;
                }
                else
                {
                    runReset = 0;
                    typeReset = 1;
                }
            }
            else
            {
                if (runReset >= listDisplays.Count)
                {
                    runReset = 0;
                    typeReset = 0;
                    startReset = false;
                    return;
                }
                ResetDisplay(runReset);
                runReset++;
            }
        }
    }

    private void ResetInstead(int index)
    {
        var obj = listInsteads[index];
        if (obj.IsDestroyed) return;
        obj.SetActive(false);
        obj.Transform.LocalPosition = listOriginPointInsteads[index];
    }

    private void ResetDisplay(int index)
    {
        var obj = listDisplays[index];
        // A collectible the hero took away for good (a gate the camera followed) is skipped.
        if (obj.IsDestroyed) return;
        obj.Transform.LocalPosition = listOriginPointDisplays[index];
        obj.SetActive(true);
        StartDisplay(obj);
    }

    /// <summary>Starts an obstacle or collectible: as a barrier when it has one, else as an item.</summary>
    internal static void StartDisplay(GameObject obj)
    {
        var barrier = obj.GetComponent<BarrierController>();
        if (barrier != null)
        {
            barrier.CallStart();
            return;
        }
        obj.GetComponent<ItemInformation>()?.CallStart();
    }

    internal static bool IsStartable(GameObject obj) =>
        obj.GetComponent<BarrierController>() != null || obj.GetComponent<ItemInformation>() != null;

    private static void AddChildren(GameObject parent, List<GameObject> into)
    {
        var t = parent.Transform;
        for (int i = 0; i < t.ChildCount; i++) into.Add(t.GetChild(i).GameObject);
    }

    private static void AddGrandchildren(GameObject parent, List<GameObject> into)
    {
        var t = parent.Transform;
        for (int i = 0; i < t.ChildCount; i++) AddChildren(t.GetChild(i).GameObject, into);
    }
}
