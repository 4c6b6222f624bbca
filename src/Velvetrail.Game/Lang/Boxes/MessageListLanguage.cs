using System.Numerics;
using Velvetrail.Game.State;
using Velvetrail.Game.Ui.Boxes;
using Velvetrail.Game.Ui.Kit;
using Velvetrail.Game.Ui.MainPage;
using Velvetrail.Platform.Scene;
using Velvetrail.Platform.Ui.Graphics;

namespace Velvetrail.Game.Lang.Boxes;

/// <summary>
/// The language picker, opened from the settings box: one row per supported language with its flag
/// and its name in its own font. Choosing a row makes that language current at once, saves the
/// settings, redraws the settings box, the pause box and the main page, and closes the picker.
/// </summary>
public sealed class MessageListLanguage : Behaviour, ILanguageAware
{
    /// <summary>Name of the template row in <see cref="contentList"/>; copies of it are never given this name.</summary>
    public const string TemplateRowName = "Item";

    public GameObject? settingBox;

    /// <summary>The pause box; the main page's when not set.</summary>
    public GameObject? pauseBox;

    /// <summary>The container of the rows; holds the template row "Item", which is itself the first row.</summary>
    public GameObject? contentList;

    public UiText? textTitle;

    [NonSerialized] private readonly List<GameObject> _oldRows = new();

    protected override void Update()
    {
        if (BoxBackKey.Take(this)) CloseListLanguage();
    }

    /// <summary>Sets the title and builds the rows again, one per supported language.</summary>
    public void StartShowMessage()
    {
        int current = Modules.indexLanguage;
        if (textTitle != null)
        {
            textTitle.Font = AllLanguages.FontA(current);
            textTitle.Text = AllLanguages.Text(AllLanguages.menuLanguage, current);
        }
        if (contentList == null) return;

        var content = contentList.Transform;
        _oldRows.Clear();
        for (int c = 0; c < content.ChildCount; c++)
        {
            var child = content.GetChild(c).GameObject;
            if (child.Name != TemplateRowName) _oldRows.Add(child);
        }
        foreach (var row in _oldRows)
        {
            // Destroying waits for the end of the frame; hidden now, the old rows take no place in the list.
            row.SetActive(false);
            World.Destroy(row);
        }
        _oldRows.Clear();

        var template = Modules.GetChildGameObject(contentList, TemplateRowName);
        if (template == null) return;
        var languages = AllLanguages.listLanguage;
        for (int i = 0; i < languages.Count; i++)
        {
            if (i >= AllLanguages.listSupport.Count || !AllLanguages.listSupport[i]) continue;
            var row = i == 0 ? template : World.Instantiate(template, Vector3.Zero, Quaternion.Identity, content);
            if (i != 0) row.Name = TemplateRowName + " " + AllLanguages.Text(AllLanguages.listLangShort, i);
            FillRow(row, i, current);
        }
    }

    private void FillRow(GameObject row, int index, int current)
    {
        var flag = UiKit.GetChild(row, "Avatar")?.GetComponent<UiImage>();
        var icon = AllLanguages.Icon(index);
        if (flag != null && icon != null) flag.Sprite = icon;

        var name = UiKit.GetChild(row, "Name")?.GetComponent<UiText>();
        if (name != null)
        {
            name.Font = AllLanguages.FontA(index);
            name.Text = AllLanguages.listLanguage[index];
        }

        // The current language is marked so the player sees what is chosen.
        UiKit.GetChild(row, "Check")?.SetActive(index == current);

        var button = row.GetComponent<ButtonLanguage>() ?? row.AddComponent<ButtonLanguage>();
        button.indexLang = index;
        button.listLanguageBox = GameObject;
    }

    /// <summary>Makes <paramref name="indexLang"/> the current language everywhere and closes the picker.</summary>
    public void ChangeLanguage(int indexLang)
    {
        // A row of a language the table does not have cannot be chosen (a damaged row must not break every text).
        if (indexLang < 0 || indexLang >= AllLanguages.listLanguage.Count) return;
        Modules.indexLanguage = indexLang;
        Modules.SaveSettingValue();
        settingBox?.GetComponent<MessageSetting>()?.StartShowMessage();
        var page = PageMainGame.Current;
        (pauseBox ?? page?.mesPauseGame)?.GetComponent<MessagePauseGame>()?.UpdateLanguages();
        if (page != null) page.ChangeAllLanguage();
        else LanguageRefresh.ApplyAll(World);
        CloseListLanguage();
    }

    public void CloseListLanguage()
    {
        KitBox.Close(GameObject);
        UiKit.ClickSound();
    }

    public void ApplyLanguage(int languageIndex)
    {
        if (textTitle == null) return;
        textTitle.Font = AllLanguages.FontA(languageIndex);
        textTitle.Text = AllLanguages.Text(AllLanguages.menuLanguage, languageIndex);
    }
}
