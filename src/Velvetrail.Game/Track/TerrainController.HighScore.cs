/*
 * Compares the running score with a target after each step of the row and, once the target is
 * reached, shows a short effect and moves the marker to the next competitor. Competitors sit in
 * three parallel lists in Modules (scores, names, picture addresses) that are consumed from the
 * end, so the last entry is the one being chased. UpdateHighScoreMarker drives everything: below
 * the target it only refreshes the remaining points, otherwise it calls CreateEffectAvatar, starts
 * LoadImage for the next picture and shortens the lists. The effect and the download are each
 * throttled by their own timestamp.
 */
using System.Collections;
using System.Drawing;
using System.Numerics;
using Velvetrail.Game.Lang;
using Velvetrail.Game.State;
using Velvetrail.Platform.Rendering;
using Velvetrail.Platform.Scene;
using Velvetrail.Platform.Timing;
using Velvetrail.Platform.Ui.Graphics;

namespace Velvetrail.Game.Track;

// The marker of the next score to beat (the best score, or the next friend or opponent) and the
// floating picture shown on passing it.
public sealed partial class TerrainController
{
    /// <summary>Fewest seconds between two passed-a-friend effects and between two picture downloads.</summary>
    public const float EffectInterval = 0.2f;

    [NonSerialized] private long _shownRemaining = long.MinValue;

    /// <summary>
    /// Called at the end of LateUpdate, after the frame's distance points are added. An inactive
    /// marker ends the work here, which is how the chase stops after the last target.
    /// </summary>
    private void UpdateHighScoreMarker()
    {
        var marker = Modules.panelHighScoreNow;
        if (marker == null || !marker.ActiveInHierarchy) return;
        float target = Modules.totalScoreNow;
        if (Modules.scorePlayer < target)
        {
            ShowRemaining(target - Modules.scorePlayer);
            return;
        }
        var avatar = MarkerAvatar();
        // No competitors listed: the target was a single score, so the effect carries a fixed text
        // and the marker goes.
        if (Modules.fbHighScore.Count == 0)
        {
            CreateEffectAvatar(avatar?.Sprite, AllLanguages.Text(AllLanguages.playHighScore, Modules.indexLanguage));
            marker.SetActive(false);
            return;
        }
        // The effect must take the picture and name before the code below overwrites them with the
        // next competitor's.
        CreateEffectAvatar(avatar?.Sprite, MarkerName()?.Text ?? "");
        int count = Modules.fbHighScore.Count;
        if (count == 1) marker.SetActive(false);
        else
        {
            // The placeholder stays unless the download delivers a picture.
            if (avatar != null) avatar.Sprite = Modules.iconAvatarNull;
            LoadImageFrom(EntryBeforeLast(Modules.fbAvatarEnemy, "Null"));
            var name = MarkerName();
            if (name != null) name.Text = MarkerText(EntryBeforeLast(Modules.fbNameEnemy, ""));
            // Read before the removals below. With scores 900, 500, 300 and 300 just passed, the
            // target becomes 500 and the lists then end at 500.
            Modules.totalScoreNow = Modules.fbHighScore[count - 2];
        }
        RemoveLast(Modules.fbHighScore);
        RemoveLast(Modules.fbAvatarEnemy);
        RemoveLast(Modules.fbNameEnemy);
    }

    /// <summary>A competitor's name as the marker shows it: in capitals, a player without a name in the language shown.</summary>
    internal static string MarkerText(string name) =>
        name.Length == 0 ? "" : AllLanguages.ShownPlayerName(name, Modules.indexLanguage).ToUpperInvariant();

    /// <summary>
    /// The fallback covers a name or picture list with fewer than two entries while the scores
    /// still have two.
    /// </summary>
    private static string EntryBeforeLast(List<string> list, string fallback) => list.Count >= 2 ? list[^2] : fallback;

    private static void RemoveLast<T>(List<T> list)
    {
        if (list.Count > 0) list.RemoveAt(list.Count - 1);
    }

    private void ShowRemaining(float points)
    {
        var text = Modules.textHighScore;
        if (text == null) return;
        long value = (long)MathF.Round(points, MidpointRounding.AwayFromZero);
        // The text is rewritten only when the rounded number changes: 120.4 after 120.3 still
        // reads 120.
        if (value == _shownRemaining) return;
        _shownRemaining = value;
        text.Text = value.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    private static UiImage? MarkerAvatar() =>
        Modules.panelHighScoreNow == null ? null : Modules.GetChildGameObject(Modules.panelHighScoreNow, "Avatar")?.GetComponent<UiImage>();

    private static UiText? MarkerName() =>
        Modules.panelHighScoreNow == null ? null : Modules.GetChildGameObject(Modules.panelHighScoreNow, "TextHighScore")?.GetComponent<UiText>();

    /// <summary>Shows the passed-a-friend effect with a picture and a text, at most one every 0.2 s.</summary>
    public void CreateEffectAvatar(Sprite? newSprite, string newName)
    {
        float now = Time.Time;
        // A stamp of 0 means no effect yet, so the first one is not held back.
        if (oldTimeEffect > 0f && now - oldTimeEffect < EffectInterval) return;
        oldTimeEffect = now;
        if (effectAvatar == null) return;
        var effect = World.Instantiate(effectAvatar, Vector3.Zero, Quaternion.Identity);
        if (containEffectAvatar != null) effect.Transform.SetParent(containEffectAvatar.Transform, false);
        var image = Modules.GetChildGameObject(effect, "Avatar")?.GetComponent<UiImage>();
        if (image != null) image.Sprite = newSprite;
        var text = Modules.GetChildGameObject(effect, "TextHighScore")?.GetComponent<UiText>();
        if (text != null) text.Text = newName;
        Destroy(effect, 1f);
    }

    private void LoadImageFrom(string url) => StartCoroutine(LoadImage(url));

    /// <summary>Downloads a picture and puts it on the marker's avatar image, at most one download every 0.2 s.</summary>
    public IEnumerator LoadImage(string url)
    {
        float now = Time.Time;
        // A call inside the interval is dropped, not queued.
        if (oldTimeLoad > 0f && now - oldTimeLoad < EffectInterval) yield break;
        oldTimeLoad = now;
        var http = GameServices.http;
        if (http == null || url == "Null" || url.Length == 0) yield break;
        using var request = http.GetUntrusted(url);
        while (!request.IsDone && request.Error == null) yield return new WaitForSeconds(Modules.requestTime);
        if (request.Error != null) yield break;
        var picture = request.Picture;
        if (picture == null) yield break;
        var texture = new Texture2D(picture.Width, picture.Height, "avatar");
        texture.Load(picture.Width, picture.Height, picture.Rgba);
        // Limits the sprite to 128 units a side without scaling: a 200 by 100 picture gives a 128
        // by 100 region.
        var sprite = new Sprite(texture, new RectangleF(0, 0, Math.Min(picture.Width, 128), Math.Min(picture.Height, 128)), "avatar") { Pivot = Vector2.Zero };
        var avatar = MarkerAvatar();
        if (avatar != null) avatar.Sprite = sprite;
    }
}
