using Velvetrail.Game.Online;
using Velvetrail.Game.Services.Social;
using Velvetrail.Game.Services.Social.Boxes;
using Velvetrail.Game.State;
using Velvetrail.Game.Ui.Kit;
using Velvetrail.Game.Ui.MainPage;
using Velvetrail.Platform.Scene;
using Velvetrail.Platform.Social;

namespace Velvetrail.Desktop.Host;

/// <summary>
/// A development aid that plays the social steps by itself, for pictures and for trying two profiles on one machine:
/// VELVETRAIL_DEV_SOCIAL holds steps separated by ";", each run about a second and a half after the one before, once
/// the menu is up. Steps: "login:NAME:N" (the login box, typed name, drawn picture N, log in), "file:PATH" (a picture file dropped on the open login box), "code&gt;FILE" (writes
/// the profile's friend code to FILE), "add&lt;FILE" (adds the friend whose code FILE holds), "accept" (accepts every
/// waiting request), "open:login|profile|share|invite|shared|appreq" (opens that box or dialog), "friends" (the
/// leaderboards page on its friends tab), "versus:friends" (friends as the run's opponents) and "run" (starts a run). Use a throw-away --profile.
/// </summary>
internal sealed class DevSocial : Behaviour
{
    public const string Variable = "VELVETRAIL_DEV_SOCIAL";

    private const int StepFrames = 90;

    public List<string> steps = new();

    [NonSerialized] private int _frames;

    public static void AttachFromEnvironment(World world) =>
        DevAid.Attach<DevSocial>(world, Variable,
            (aid, request) => aid.steps = request.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).ToList());

    protected override void Update()
    {
        var page = PageMainGame.Current;
        if (page == null || steps.Count == 0 || (Modules.statusGame != StatusGame.menu && _frames == 0)) return;
        if (++_frames < StepFrames) return;
        _frames = 1;
        string step = steps[0];
        steps.RemoveAt(0);
        World.Log($"{Variable}: {step}");
        // The review offer of a third launch would cover the boxes.
        if (UiKit.IsShowing(page.rateBox)) KitBox.Close(page.rateBox);
        Run(page, step);
    }

    private static T? Find<T>(World world) where T : class
    {
        var found = new List<T>();
        world.FindObjectsOfType(found, includeInactive: true);
        return found.FirstOrDefault();
    }

    private void Run(PageMainGame page, string step)
    {
        var controller = Modules.facebookController?.GetComponent<FacebookController>();
        var network = SocialServices.network;
        T? Box<T>() where T : class => Find<T>(page.World);
        if (step.StartsWith("login:", StringComparison.Ordinal) && Box<MessageLoginFB>() is { } login)
        {
            var parts = step.Split(':');
            PageMainGame.OpenBox(login.GameObject);
            login.fieldName!.Text = parts.ElementAtOrDefault(1) ?? "Player";
            login.ButtonAvatarClick(int.TryParse(parts.ElementAtOrDefault(2), out int n) ? Math.Clamp(n, 0, SocialAvatars.Count - 1) : 0);
            if (parts.Length < 4) login.ButtonLoginClick();
        }
        else if (step.StartsWith("file:", StringComparison.Ordinal))
        {
            // As if the file had been dropped on the window.
            SocialServices.dropPictureFile?.Invoke(step[5..]);
        }
        else if (step.StartsWith("code>", StringComparison.Ordinal))
        {
            string file = step[5..];
            network?.Api("/me?fields=friend_code", SocialMethod.Get, null, r => File.WriteAllText(file, SocialJson.String(r.Text, "friend_code") ?? ""));
        }
        else if (step.StartsWith("add<", StringComparison.Ordinal) && Box<MessageProfileFB>() is { } profile)
        {
            PageMainGame.OpenBox(profile.GameObject);
            profile.fieldCode!.Text = File.Exists(step[4..]) ? File.ReadAllText(step[4..]).Trim() : "";
            profile.ButtonAddFriendClick();
        }
        else if (step == "accept")
        {
            network?.Api("/me/friendrequests", SocialMethod.Get, null, r =>
            {
                foreach (var person in ServiceSocialNetwork.ParsePeople(r.Text))
                    network.Api("/me/friendrequests", SocialMethod.Post, [new("id", person.Id), new("answer", "accept")], _ => { });
            });
        }
        else if (step == "friends")
        {
            page.ButtonRankingClick();
            Find<PageAchievement>(page.World)?.ButtonTopFacebookClick();
        }
        else if (step == "versus:friends")
        {
            // The settings box's competitor choice, as the player sets it.
            Modules.countryEnemy = 0;
            Modules.SaveSettingValue();
        }
        else if (step == "run")
        {
            page.ClickPlayGame(true);
        }
        else if (step.StartsWith("open:", StringComparison.Ordinal))
        {
            switch (step[5..])
            {
                case "login": PageMainGame.OpenBox(Box<MessageLoginFB>()?.GameObject); break;
                case "profile": PageMainGame.OpenBox(Box<MessageProfileFB>()?.GameObject); break;
                case "share": PageMainGame.OpenBox(Box<MessageShareFB>()?.GameObject); break;
                case "invite": PageMainGame.OpenBox(Box<MessageInviteFB>()?.GameObject); break;
                case "shared": controller?.ClickShareFB(); break;
                case "appreq": controller?.OpenAppRequest(reward: true); break;
                default: World.Log($"{Variable}: unknown box in \"{step}\""); break;
            }
        }
        else
        {
            World.Log($"{Variable}: unknown or impossible step \"{step}\"");
        }
    }
}
