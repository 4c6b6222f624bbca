/*
 * Gives the language tests one view of the text fields of AllLanguages: arrays of expected key
 * names, plus reflection that turns a name into its field and the field into entries. AllTexts
 * walks Names and then OwnNames, looks each one up through Field and yields labelled lists, so one
 * loop can check simple and per-item keys alike. Names are plain strings, so a key renamed in the
 * table shows up when the tests run, not when they compile. Static fields initialise in the order
 * they are written, so OwnNames must stay below SocialNames and GuidanceNames, whose elements it
 * copies.
 */
using System.Reflection;
using Velvetrail.Game.Lang;

namespace Velvetrail.Game.Tests.Lang;

/// <summary>The text keys of the language table, read by reflection, flattened to one 11-entry list per text.</summary>
internal static class LanguageKeys
{
    /// <summary>Every text key the pages look up, by its exact name.</summary>
    public static readonly string[] Names =
    [
        "menuWaitMoment", "menuTapToPlay", "menuGetFree", "menuOn", "menuOff", "menuLow", "menuMedium", "menuHigh",
        "menuFriend", "menuCountry", "menuApply", "menuCancel", "menuUpVideo", "menuMissions", "menuChallenge",
        "menuTitleMissions", "menuTitleChallenge", "menuNoMissions", "menuNoChallenge", "menuNoteMissions",
        "menuNoteChallenge", "menuTopRun", "menuHero", "menuShop", "menuOnline", "menuPlay", "menuGetHoverboard",
        "menuGetKeys", "menuShare", "menuButtonShare", "menuNoteShare", "menuInvite", "menuButtonInvite",
        "menuNoteInvite", "menuFindOpponents", "menuRate", "menuButtonRate", "menuNoteRate", "menuNoteHoverboard",
        "menuNoteKeys", "menuPleaseWait", "menuClickView", "menuSetting", "menuLanguage", "menuBGMusic",
        "menuActionSound", "menuLevelEffect", "menuSkyEffect", "menuSensitivity", "menuSpeedJump", "menuCompititor",
        "menuCurvedWorld", "menuPrivacyPolicy", "menuQuitGame", "menuInforDetail", "menuInforStart", "menuInforEnd",
        "menuMessageInvite", "menuTitleInvite", "playBonus", "playRoad", "playWinTop", "playLoseTop", "playWinDown",
        "playLoseDown", "playYouWin", "playYouLose", "playCoins", "playWinXTimes", "playBonusTitle",
        "playBonusButton", "playBonusContent", "playHighScore", "playSwipeLeft", "playSwipeRight", "playSwipeUp",
        "playSwipeDown", "playUseHoverboard", "playUseHoverbike", "playBeginMove", "playSaveMe", "playSetting",
        "playGoHome", "playStartIn", "playKeyNeed", "heroCharacters", "heroHoverboard", "heroNotEnough",
        "heroSelected", "heroUnlocked", "heroInfoHero", "heroInfoHoverboard", "topScore", "topNoName",
        "topDoubleCoin", "topLoading", "topTopFriend", "topTopCountry", "topTopWorld", "topTopMultiplayer",
        "topLoginFacebook", "topNoteGetStart", "topNoteGetEnd", "shopButtonBuy", "shopBuyItem", "shopUpgrades",
        "shopSingleUse", "shopTotal", "shopUseRight", "shopNotEnough", "shopMaxLevel", "shopMaxNumber",
        "shopHoverboard", "shopChestBox", "shopHeadStart", "shopScoreBooster", "shopJetpack", "shopSneaker",
        "shopCoinMagnet", "shop2xMultiplier", "shopHoverbike", "shopDetailUpgrades", "shopDetailHoverboard",
        "shopDetailChestbox", "shopDetailHeadstart", "shopDetailScoreBooster", "otherNewHighScore",
        "otherTapContinue", "otherTapOpen", "otherNameItemBonus", "otherInfoItemBonus", "notifiTitle",
        "notifiContent",
    ];

    /// <summary>The login, profile and dialog boxes of our own social network.</summary>
    public static readonly string[] SocialNames =
    [
        "socialProfileTitle",
        "socialLogin",
        "socialNameHint",
        "socialPickPicture",
        "socialFileHint",
        "socialUseFile",
        "socialNeedName",
        "socialBadPicture",
        "socialOffline",
        "socialLoggingIn",
        "socialFriendCode",
        "socialAddFriendHint",
        "socialAdd",
        "socialRequests",
        "socialNoRequests",
        "socialRequestSent",
        "socialFriendsNow",
        "socialUnknownCode",
        "socialOwnCode",
        "socialAccept",
        "socialDecline",
        "socialEditProfile",
        "socialCopyLink",
        "socialOpenBrowser",
        "socialLinkCopied",
        "socialSend",
        "socialNoFriends",
        "socialChosen",
    ];

    /// <summary>Our own words that explain boxes and pages to a new player.</summary>
    public static readonly string[] GuidanceNames = ["playSaveMePrice", "playKeysOwned", "playNoThanks", "heroOwned", "heroInUse", "playHeadStartLocked", "playQuitRunNote"];

    /// <summary>Keys this game adds to the table for texts of its own.</summary>
    public static readonly string[] OwnNames = ["topEmptyList", "menuRateNotOpened", .. SocialNames, .. GuidanceNames];

    /// <summary>Keys holding one inner list per item (heroes, hoverboards, prizes).</summary>
    public static readonly string[] PerItemNames = ["heroInfoHero", "heroInfoHoverboard", "otherNameItemBonus", "otherInfoItemBonus"];

    /// <summary>
    /// The lookup is case-sensitive and finds only public static fields, so a misspelt name, a
    /// private field or a property gives null instead of an exception. Callers have to handle that
    /// null and check the field's type themselves.
    /// </summary>
    public static FieldInfo? Field(string name) =>
        typeof(AllLanguages).GetField(name, BindingFlags.Public | BindingFlags.Static);

    /// <summary>Every text of the table as (label, entries): one per simple key, one per item of a per-item key.</summary>
    public static IEnumerable<(string Label, List<string> Entries)> AllTexts()
    {
        // Enumeration is lazy: a bad key throws only when the loop reaches it, after the texts
        // before it were handed out. Nothing removes duplicates, so a name present in both arrays
        // would be yielded twice.
        foreach (string name in Names.Concat(OwnNames))
        {
            // Static fields need no instance, hence GetValue(null). An absent field comes out as
            // null, which matches neither list type and so ends in the default branch.
            switch (Field(name)?.GetValue(null))
            {
                case List<string> entries:
                    yield return (name, entries);
                    break;
                case List<List<string>> items:
                    // The index goes into the label, so the third prize name becomes
                    // otherNameItemBonus[2], the form by which a test can single out one item. An
                    // outer list with no items yields nothing and raises no error.
                    for (int i = 0; i < items.Count; i++)
                    {
                        yield return ($"{name}[{i}]", items[i]);
                    }

                    break;
                default:
                    // Throwing keeps a lost key from being skipped silently, which would let the
                    // tests that loop over the texts pass without it.
                    throw new InvalidOperationException($"{name} is missing or has an unexpected type.");
            }
        }
    }
}
