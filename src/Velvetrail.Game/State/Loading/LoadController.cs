using Velvetrail.Game.Track;
using Velvetrail.Game.Ui.Kit;
using Velvetrail.Platform;
using Velvetrail.Platform.Audio;
using Velvetrail.Platform.Rendering;
using Velvetrail.Platform.Scene;
using Velvetrail.Platform.Timing;
using Velvetrail.Platform.Ui.Graphics;

namespace Velvetrail.Game.State.Loading;

/// <summary>
/// Builds the track pool behind the loading screen's progress bar and then changes to the main
/// scene: CallStart → 1 s → build → progress checked every 0.02 s → closing transition → 1.2 s → scene.
/// </summary>
internal sealed class LoadController : Behaviour
{
    public string nameSceneLoad = "MainGame";
    public GameObject? poolTerrains;
    public GameObject? poolOthers;
    public UiImage? imgProgress;
    public Color colorStart = new(1f, 0.55f, 0.15f);
    public Color colorEnd = new(0.35f, 0.85f, 0.35f);
    public GameObject? effectPanel;

    /// <summary>The game's sounds, whose samples are handed back at the scene change when no sound device will play them.</summary>
    public IEnumerable<AudioClip> soundClips = [];

    public void CallStart()
    {
        Modules.poolTerrains = poolTerrains;
        Modules.poolOthers = poolOthers;
        Invoke(nameof(CallRun), 1f);
    }

    public void CallRun()
    {
        StartupMarks.Mark("pool_start");
        Builder?.CallStart();
        Invoke(nameof(CheckProgress), 0.02f);
    }

    public void CheckProgress()
    {
        // Without a pool to build there is nothing to wait for.
        float f = Builder?.GetPercent() ?? 1f;
        if (imgProgress != null)
        {
            imgProgress.FillAmount = f;
            f = imgProgress.FillAmount;
            imgProgress.Color = Color.Lerp(colorStart, colorEnd, f);
        }
        if (f < 1f)
        {
            Invoke(nameof(CheckProgress), 0.02f);
            return;
        }
        StartupMarks.Mark("pool_done");
        if (effectPanel != null)
        {
            effectPanel.SetActive(true);
            effectPanel.GetComponent<RunEffectPanel>()?.CallClose();
        }
        Invoke(nameof(NextScene), 1.2f);
    }

    public void NextScene()
    {
        CancelInvoke();
        StartupMarks.Mark("closing_done");
        // Building the pool leaves a heap of short-lived garbage behind it; while the closing fade covers
        // the screen, one compacting collection hands that memory back instead of keeping it for the run.
        // The track's models can make their vertex arrays again, and the interface's painted pictures
        // their pixels, so they hand them back too until drawn; so do the sounds, when there is no device to hear them.
        MeshMemory.DropArrays(World);
        UiArt.DropPixels();
        AudioSystem.Of(World).DropUnheardSamples(soundClips);
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        World.Scenes.LoadSceneAsync(nameSceneLoad);
    }

    private static CreatePoolTerrains? Builder => Modules.poolTerrains?.GetComponent<CreatePoolTerrains>();
}
