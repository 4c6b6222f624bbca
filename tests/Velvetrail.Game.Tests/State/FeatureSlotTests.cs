/*
 * Checks that the optional features in Modules start as the shared NoFeature instance, so that
 * game code can call them without testing for null.
 */
using System.Reflection;
using Velvetrail.Game.State;

namespace Velvetrail.Game.Tests.State;

public sealed class FeatureSlotTests
{
    [Fact]
    public void EveryFeatureSlotStartsWithTheDoNothingDefaultAndANewGamePutsItBack()
    {
        // Finds the slots by reflection, so a new one is covered without a change here; the ads
        // interface is left out.
        var slots = typeof(Modules).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.FieldType.IsInterface && f.FieldType.Namespace == typeof(Modules).Namespace && f.FieldType != typeof(IInterstitialAds))
            .ToList();
        Assert.True(slots.Count >= 7, "the feature slots are the record's interface-typed fields");

        // Emptied first, so the check passes only if the reset itself fills each slot.
        foreach (var slot in slots) slot.SetValue(null, null);
        Modules.ResetToInitialValues();

        foreach (var slot in slots)
            Assert.True(ReferenceEquals(slot.GetValue(null), NoFeature.Instance), $"Modules.{slot.Name} does not start empty");
    }

    [Fact]
    public void TheDefaultsDoNothingAndLeaveABonusRewardToTheHero()
    {
        Modules.ResetToInitialValues();
        Modules.recording.StopRecording();
        Modules.onlineRoom.LeaveRoom();
        Modules.worldLook.HeightFog(true);
        Assert.False(Modules.missions.GiveBonusReward(1, 15));
    }
}
