using Velvetrail.Platform.Scene;

namespace Velvetrail.Game.State;

/// <summary>
/// The one process-wide game-state record: saved progress and settings, the counters of the
/// run in progress, tuning constants, web-service settings and references to scene objects and
/// assets. Every field is static and read and written by name on the main thread. The record's
/// pieces live in partial files by kind.
/// </summary>
public static partial class Modules
{
    /// <summary>The engine the game runs in; set by the host before the loading scene starts.</summary>
    public static World world = null!;

    static Modules() => ResetToInitialValues();

    /// <summary>Puts every field back to the value it has when the process starts.</summary>
    public static void ResetToInitialValues()
    {
        InitSaved();
        InitSettings();
        InitRun();
        InitTuning();
        InitWeb();
        InitSocial();
        InitMissions();
        InitTrackResume();
        InitReferences();
        InitTrackReferences();
        InitHeroReferences();
    }
}
