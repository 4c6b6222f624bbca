using System.Numerics;
using Velvetrail.Game.State;

namespace Velvetrail.Game.Track;

// The per-frame step: the recoil after a crash, moving and recycling the row, distance score.
public sealed partial class TerrainController
{
    [NonSerialized] private long _shownScore = -1;

    /// <summary>Runs after every other per-frame step.</summary>
    protected override void LateUpdate()
    {
        if (Modules.statusGame == StatusGame.over && !Modules.runGameOverEffect) StepGameOverRecoil();
        if (Modules.statusGame != StatusGame.play && Modules.statusGame != StatusGame.bonusEffect) return;
        var cover = Modules.panelBGEffectBonus;
        if (cover != null && cover.ActiveInHierarchy && !Modules.runAffterDownBonus) return;
        if (listShowTerrain.Count == 0) return;

        float step = numEditSpeed * Modules.speedGame * Modules.speedAddMoreUse * Time.DeltaTime;
        MoveRow(-step * runFront);
        RecycleOne();
        if (Modules.gameGuide != "YES" && runFront == 1)
        {
            Modules.scorePlayer += step * pointBySpeed * Modules.xPointPlayer;
            ShowScore();
        }
        UpdateHighScoreMarker();
    }

    // The row drifts back a little after a crash, a quarter unit a frame, until it has gone 3 units.
    private void StepGameOverRecoil()
    {
        if (listShowTerrain.Count == 0) return;
        if (!Modules.getPointFirst)
        {
            Modules.getPointFirst = true;
            pointFirst = listShowTerrain[0].Transform.Position.Z;
        }
        MoveRow(speedEffect);
        if (listShowTerrain[0].Transform.Position.Z > pointFirst + distanEffect) Modules.runGameOverEffect = true;
    }

    private void MoveRow(float dz)
    {
        var offset = new Vector3(0f, 0f, dz);
        for (int i = 0; i < listShowTerrain.Count; i++) listShowTerrain[i].Transform.Position += offset;
    }

    // At most one segment a frame leaves the row and one is laid at its far end.
    private void RecycleOne()
    {
        if (runFront > 0)
        {
            var rear = listShowTerrain[0];
            if (rear.Transform.Position.Z > -0.5f * Info(rear).lengthTerrain - destanShowMore) return;
            rear.SetActive(false);
            listShowTerrain.RemoveAt(0);
            AddNewTerrain(true);
        }
        else
        {
            if (listShowTerrain[^1].Transform.Position.Z < -destanShowMore) return;
            listShowTerrain[0].SetActive(false);
            listShowTerrain.RemoveAt(0);
            AddNewTerrain(true);
        }
    }

    /// <summary>The score as the run shows it: rounded, at least seven digits with leading zeros.</summary>
    public static string FormatScore(float score)
    {
        long value = (long)MathF.Round(MathF.Max(0f, score), MidpointRounding.AwayFromZero);
        return value.ToString("D7", System.Globalization.CultureInfo.InvariantCulture);
    }

    // The text only changes when the shown number does.
    private void ShowScore()
    {
        var text = Modules.textScorePlay;
        if (text == null) return;
        long value = (long)MathF.Round(MathF.Max(0f, Modules.scorePlayer), MidpointRounding.AwayFromZero);
        if (value == _shownScore && text.TextLength > 0) return;
        _shownScore = value;
        text.SetNumber(value, 7); // as FormatScore writes it, without a string per change
    }
}
