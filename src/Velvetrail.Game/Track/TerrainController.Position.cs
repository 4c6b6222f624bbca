using System.Numerics;
using System.Text;
using Velvetrail.Game.State;

namespace Velvetrail.Game.Track;

// The track position saved between runs, so the next run (and the menu behind it) shows the same scenery.
public sealed partial class TerrainController
{
    /// <summary>
    /// Where the track stands: x the scene, y the slot to start laying from, z the rearmost segment's
    /// place (0 to start at the origin), w the hero's ground height. Fills <see cref="listCodeTerrain"/>
    /// with the codes to reproduce. All zeros (and no codes) on the bonus road.
    /// </summary>
    public Vector4 GetPointRunTerrain()
    {
        listCodeTerrain = "";
        if (!listIndexScenesNormal.Contains(indexScenesNow)) return Vector4.Zero;

        var instances = SceneInstances(indexScenesNow);
        int slots = instances?.Count ?? 0;
        int y = runCodeTerrain - maxShowTerrainFront;
        if (y < 0) y += Modules.gameGuide == "YES" ? maxShowTerrainFront : slots;
        float w = HeroGroundHeight();
        float z;

        if (listShowTerrain.Count > 1)
        {
            var rear = Info(listShowTerrain[0]);
            var second = listShowTerrain[1];
            if (!rear.supportMenu)
            {
                y = NearestMenuSlotBelow(instances, y);
                return new Vector4(indexScenesNow, y, 0f, w);
            }
            var secondInfo = Info(second);
            if (!secondInfo.supportMenu && second.Transform.Position.Z < 0.5f * secondInfo.lengthTerrain + destanShowMore)
            {
                GetListCodeTerrainNow();
                return new Vector4(indexScenesNow, y, 0f, w);
            }
        }
        z = listShowTerrain.Count > 0 ? listShowTerrain[0].Transform.Position.Z : 0f;
        GetListCodeTerrainNow();
        return new Vector4(indexScenesNow, y, z, w);
    }

    private static int NearestMenuSlotBelow(List<Velvetrail.Platform.Scene.GameObject?>? instances, int y)
    {
        if (instances == null) return -1;
        for (int s = Math.Min(y, instances.Count) - 1; s >= 0; s--)
        {
            var candidate = instances[s];
            if (candidate != null && Info(candidate).supportMenu) return s;
        }
        return -1;
    }

    /// <summary>Appends the codes of the shown segments, rearmost first, to <see cref="listCodeTerrain"/>.</summary>
    public void GetListCodeTerrainNow()
    {
        var text = new StringBuilder(listCodeTerrain);
        foreach (var segment in listShowTerrain)
        {
            if (text.Length > 0) text.Append(';');
            text.Append(Info(segment).codeTerrain);
        }
        listCodeTerrain = text.ToString();
    }

    private static float HeroGroundHeight() => Modules.mainCharacter?.GetComponent<ITrackRunner>()?.GetGroundNear() ?? 0f;
}
