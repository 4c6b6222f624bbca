using System.Collections;
using System.Drawing;
using System.Globalization;
using System.Numerics;
using Velvetrail.Game.Lang;
using Velvetrail.Game.State;
using Velvetrail.Game.Track;
using Velvetrail.Game.Ui.Boosters;
using Velvetrail.Platform.Animation;
using Velvetrail.Platform.Rendering;
using Velvetrail.Platform.Scene;
using Velvetrail.Platform.Timing;
using Velvetrail.Platform.Ui.Graphics;

namespace Velvetrail.Game.Ui.MainPage;

// The menu counters with their pop-ups, the panel with the next score to beat and the booster buttons.
public sealed partial class PageMainGame
{
    /// <summary>Largest side of an avatar picture shown on the next-score panel.</summary>
    public const int AvatarMaxSide = 128;

    /// <summary>Every 2 s in the menu: a changed hoverboard or key count shows its difference as a pop-up, then the new count.</summary>
    public void EffectAddSkisKeys()
    {
        if (Modules.statusGame != StatusGame.menu) return;
        if (Modules.totalSkis != oldValueSkis)
        {
            Modules.ShowPanelEffectAddPoint(Modules.totalSkis - oldValueSkis, Vector3.Zero, parentSkis, 0.3f);
            Invoke(nameof(UpdateNewTotalSkis), 0.3f);
            oldValueSkis = Modules.totalSkis;
        }
        if (Modules.totalKey != oldValueKeys)
        {
            Modules.ShowPanelEffectAddPoint(Modules.totalKey - oldValueKeys, Vector3.Zero, parentKey, 0.3f);
            Invoke(nameof(UpdateNewTotalKey), 0.3f);
            oldValueKeys = Modules.totalKey;
        }
    }

    public void UpdateNewTotalSkis() => SetNumber(textSkis, Modules.totalSkis);

    public void UpdateNewTotalKey() => SetNumber(textKey, Modules.totalKey);

    /// <summary>The menu's coin counter shows the wallet again, after coins paid while the menu stays up (a login gift, an invitation).</summary>
    public void UpdateNewTotalCoins() => SetNumber(textTotalCoins, Modules.totalCoin);

    // ----- the next score to beat -----

    /// <summary>Waits up to <see cref="maxTime"/> more seconds for the leaderboard, then shows the next score to beat.</summary>
    public void CheckAvatarEnemy()
    {
        if (Modules.fbHighScore.Count > 0)
        {
            Runtime = 0;
            UpdateAvatarEnemy();
            return;
        }
        Runtime += 1;
        if (Runtime <= maxTime)
        {
            Invoke(nameof(CheckAvatarEnemy), 1f);
            return;
        }
        Runtime = 0;
        UpdateAvatarEnemy();
    }

    public void UpdateAvatarEnemy()
    {
        if (Modules.startViewOnline)
        {
            panelViewEnemy?.SetActive(true);
            resetOpponentView?.Invoke();
        }
        else
        {
            panelHighScoreNow?.SetActive(true);
        }
        Modules.totalScoreNow = Modules.totalScore;
        var panel = panelHighScoreNow;
        if (panel == null) return;
        var avatar = Modules.GetChildGameObject(panel, "Avatar")?.GetComponent<UiImage>();
        var name = Modules.GetChildGameObject(panel, "TextHighScore")?.GetComponent<UiText>();
        int language = Modules.indexLanguage;
        if (Modules.fbHighScore.Count > 0)
        {
            if (Modules.fbAvatarEnemy.Count > 0) StartCoroutine(LoadImage(Modules.fbAvatarEnemy[^1]));
            if (name != null) name.Text = Modules.fbNameEnemy.Count > 0 ? TerrainController.MarkerText(Modules.fbNameEnemy[^1]) : "";
            Modules.totalScoreNow = Modules.fbHighScore[^1];
        }
        else if (Modules.fbMyAvatar != null)
        {
            if (avatar != null) avatar.Sprite = Modules.fbMyAvatar;
            if (name != null) name.Text = Modules.fbName.ToUpperInvariant();
        }
        else
        {
            if (avatar != null) avatar.Sprite = Modules.iconAvatarNull;
            if (name != null) name.Text = AllLanguages.Text(AllLanguages.playHighScore, language);
        }
        if (name != null) name.Font = AllLanguages.FontA(language);
        // The points still to make; the track keeps this up to date while the hero runs.
        if (Modules.textHighScore != null)
            Modules.textHighScore.Text = ((long)MathF.Round(MathF.Max(0f, Modules.totalScoreNow - Modules.scorePlayer))).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Resets the opponent's live view of an online race (the online feature sets it).</summary>
    public Action? resetOpponentView;

    /// <summary>Loads an avatar picture and shows its lower-left part, at most 128 × 128, on the next-score panel.</summary>
    public IEnumerator LoadImage(string url)
    {
        var http = GameServices.http;
        if (http == null || string.IsNullOrEmpty(url) || url == "Null") yield break;
        using var request = http.GetUntrusted(url);
        while (!request.IsDone && request.Error == null) yield return new WaitForSeconds(Modules.requestTime);
        if (request.Error != null) yield break;
        var picture = request.Picture;
        if (picture == null || panelHighScoreNow == null) yield break;
        var avatar = Modules.GetChildGameObject(panelHighScoreNow, "Avatar")?.GetComponent<UiImage>();
        if (avatar == null) yield break;
        var texture = new Texture2D(picture.Width, picture.Height, "avatar");
        texture.Load(picture.Width, picture.Height, picture.Rgba);
        avatar.Sprite = AvatarSprite(texture);
    }

    /// <summary>The lower-left part of a picture, each side capped at 128 pixels, as a sprite pivoted at its corner.</summary>
    public static Sprite AvatarSprite(Texture2D texture)
    {
        int w = Math.Min(texture.Width, AvatarMaxSide), h = Math.Min(texture.Height, AvatarMaxSide);
        // Sprite rectangles are measured from the top-left corner; the lower-left part starts h rows above the bottom.
        return new Sprite(texture, new RectangleF(0, texture.Height - h, w, h), "avatar") { Pivot = Vector2.Zero };
    }

    // ----- booster buttons -----

    /// <summary>The head-start and score-booster buttons of a run, for the boosters the player owns.</summary>
    public void CreateButtonItemBuys()
    {
        float headStartY = 0f, scoreBoosterY = Modules.totalHeadStart > 0 ? 120f : 0f;
        if (Modules.totalHeadStart >= 1) CallButtonItemBuy(0f, headStartY, Modules.iconHeadStart, Modules.totalHeadStart, ButtonItemBuy.HeadStart);
        if (Modules.totalScoreBooster >= 1) CallButtonItemBuy(0f, scoreBoosterY, Modules.iconScoreBooster, Modules.totalScoreBooster, ButtonItemBuy.ScoreBooster);
        Modules.SetAllowHoverbike(false);
    }

    public void CallButtonItemBuy(float pointX, float pointY, Sprite? iconButton, int totalTime, string codeItem)
    {
        if (panelShowBuyItems == null || containButtonBuy == null) return;
        var position = new Vector3(pointX, pointY, 0f);
        var copy = World.Instantiate(panelShowBuyItems, position, Quaternion.Identity, containButtonBuy.Transform);
        copy.Transform.LocalPosition = position;
        copy.Name = "Button " + codeItem;
        var button = copy.GetComponent<ButtonItemBuy>() ?? copy.AddComponent<ButtonItemBuy>();
        button.codeItem = codeItem;
        var icon = Modules.GetChildGameObject(copy, "Icon")?.GetComponent<UiImage>();
        if (icon != null) icon.Sprite = iconButton;
        button.ShowCount(totalTime);
        copy.GetComponent<Animator>()?.SetTrigger(BoxAnimation.OpenTrigger);
    }

    /// <summary>Builds the booster buttons again (boosters were won during the run).</summary>
    public void ReCreateButtonItemBuys()
    {
        if (containButtonBuy != null)
        {
            var t = containButtonBuy.Transform;
            for (int i = t.ChildCount - 1; i >= 0; i--) World.DestroyImmediate(t.GetChild(i).GameObject);
        }
        CreateButtonItemBuys();
    }
}
