using System.Numerics;
using Velvetrail.Game.Runner;
using Velvetrail.Platform.MathUtil;
using Velvetrail.Platform.Scene;

namespace Velvetrail.Game.State;

// Small helpers every part of the game shares.
public static partial class Modules
{
    /// <summary>Lowest and highest duration in seconds of a power-up at its upgrade level.</summary>
    public static Vector2 GetTimeItemUse(TypeItems codeItem)
    {
        var (range, level) = codeItem switch
        {
            TypeItems.sneaker => (timeUsePower, levelUpgradePower),
            TypeItems.magnet => (timeUseMagnet, levelUpgradeMagnet),
            TypeItems.jetpack => (timeUseRocket, levelUpgradeRocket),
            TypeItems.xpoint => (timeUseXPoint, levelUpgradeXPoint),
            TypeItems.hoverbike => (timeUseCable, levelUpgradeCable),
            _ => (timeUseSkis, levelUpgradeSkis),
        };
        return new Vector2(range.X + timeAddPerLevel * level, range.Y + timeAddPerLevel * level);
    }

    /// <summary>Seconds as a whole number of fixed physics steps, rounded up.</summary>
    public static int SecondsToTimePerFrame(int seconds) => world.Time.SecondsToFixedSteps(seconds);

    /// <summary>
    /// <paramref name="value"/> + <paramref name="amount"/>, held at the ends of the int range instead of
    /// wrapping: a wallet at the top stays full rather than turning negative.
    /// </summary>
    public static int AddSaturated(int value, int amount) => (int)Math.Clamp((long)value + amount, int.MinValue, int.MaxValue);

    /// <summary>
    /// Decimal digits to an int without validation: each character adds (c - '0'). Only digit
    /// strings give meaningful numbers; callers strip a leading '-' themselves.
    /// </summary>
    public static int IntParseFast(string value)
    {
        int result = 0;
        foreach (char c in value) result = unchecked(result * 10 + (c - '0'));
        return result;
    }

    /// <summary>The first object below <paramref name="obj"/> (not itself) named <paramref name="name"/>, depth first.</summary>
    public static GameObject? GetChildGameObject(GameObject obj, string name)
    {
        var t = obj.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i);
            if (child.Name == name) return child.GameObject;
            if (child.ChildCount > 0)
            {
                var found = GetChildGameObject(child.GameObject, name);
                if (found != null) return found;
            }
        }
        return null;
    }

    /// <summary>
    /// Attaches a copy of a power-up model to the hero's bone named by the model's placement for
    /// <paramref name="codeBody"/>. None when the model has no placement for that body or the bone is missing.
    /// </summary>
    public static GameObject? SetModelUseItem(Transform tran, string codeBody, GameObject itemAdd, string nameItem, bool autoScale)
    {
        var info = itemAdd.GetComponent<ItemAddHero>();
        if (info == null) return null;
        SetupItemBody? setup = null;
        foreach (var s in info.setupItem)
        {
            if (s.codeBody == codeBody) { setup = s; break; }
        }
        if (setup == null) return null;
        var bone = GetChildGameObject(tran.GameObject, setup.nameBoneAdd);
        if (bone == null) return null;

        var copy = world.Instantiate(itemAdd, bone.Transform.Position, Quaternion.Identity);
        copy.Name = nameItem;
        copy.Transform.SetParent(bone.Transform);
        copy.Transform.LocalPosition = setup.localPoint;
        copy.Transform.LocalRotation = Rotation.Euler(setup.localAngle);
        if (autoScale) copy.Transform.LocalScale *= setup.localScale;
        return copy;
    }

    public static void RemoveModelUseItem(Transform tran, string nameItem)
    {
        var found = GetChildGameObject(tran.GameObject, nameItem);
        if (found != null) world.Destroy(found);
    }

    public static GameObject? HideModelUseItem(Transform tran, string nameItem)
    {
        var found = GetChildGameObject(tran.GameObject, nameItem);
        found?.SetActive(false);
        return found;
    }

    /// <summary>Puts an object (and, if asked, everything below it) on the named layer.</summary>
    public static void SetLayer(GameObject parent, string layerName, bool includeChildren)
    {
        int layer = Layers.NameToLayer(layerName);
        if (layer < 0) throw new ArgumentException($"There is no layer named '{layerName}'.", nameof(layerName));
        parent.Layer = layer;
        if (!includeChildren) return;
        var t = parent.Transform;
        for (int i = 0; i < t.ChildCount; i++) SetLayer(t.GetChild(i).GameObject, layerName, true);
    }
}
