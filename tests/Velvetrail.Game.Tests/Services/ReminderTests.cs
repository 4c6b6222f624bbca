/*
 * Checks how the return reminder is planned: which weekday it falls on, how many seconds away that
 * is, and what is handed to the notification service. Start builds a game on a fixed clock, adds a
 * CallNotifications component and steps one frame, in which the component schedules its reminder
 * with a headless service that keeps the pending ones by id. The weekday choice is also tested
 * directly through ChooseDay, without a frame. The last tests cover the JSON data, both the
 * shipped file and faulty texts that ReminderData must refuse.
 */
using Velvetrail.Game.Services.Reminders;
using Velvetrail.Game.State;
using Velvetrail.Platform.Notifications;
using Velvetrail.Platform.Scene;
using ReminderDay = Velvetrail.Game.Services.Reminders.DayOfWeek;
using Weekday = System.DayOfWeek;

namespace Velvetrail.Game.Tests.Services;

public sealed class ReminderTests
{
    /// <summary>
    /// Sunday comes first, as in System.DayOfWeek where Sunday is 0, and the shipped data must list
    /// its days in this same order.
    /// </summary>
    private static readonly string[] _weekdays = ["Sunday", "Monday", "Tuesday", "Wednesday", "Thursday", "Friday", "Saturday"];

    /// <summary>
    /// Builds all seven entries with one shared time. Naming no allowed day means that every day is
    /// allowed; a week with none allowed has to be made by clearing the flags afterwards.
    /// </summary>
    private static List<ReminderDay> Days(string time = "18:00", params string[] allowed) =>
        _weekdays.Select(d => new ReminderDay(d, allowed.Length == 0 || allowed.Contains(d), time)).ToList();

    /// <summary>
    /// Returns the game, the headless service and the captured log lines. The static service and
    /// the component's fields are set before the frame is stepped, because that frame is when the
    /// component reads them and schedules.
    /// </summary>
    private static (GameFixture Game, HeadlessLocalNotifications Pending, List<string> Log) Start(DateTime now, List<ReminderDay> days, int minDate = 4, bool loop = true)
    {
        var game = new GameFixture(now: now);
        var log = new List<string>();
        game.World.LogSink = log.Add;
        var pending = new HeadlessLocalNotifications();
        CallNotifications.notifications = pending;
        var reminders = game.World.CreateObject("Reminders").AddComponent<CallNotifications>();
        reminders.dayOfWeek = days;
        reminders.minDate = minDate;
        reminders.loopRemind = loop;
        game.World.StepFrames(1, 0.02f);
        return (game, pending, log);
    }

    [Fact]
    public void WithTheChosenDaysTimeAnHourEarlierThanNowAndFourDaysTheDelayIs342000Seconds()
    {
        // 7 March 2026 is a Saturday, so four days ahead is Wednesday at 18:00. Four days are
        // 345600 seconds, and 18:00 lies 3600 seconds before 19:00 on the clock, which leaves
        // 342000.
        var (_, pending, log) = Start(new DateTime(2026, 3, 7, 19, 0, 0), Days("18:00"));
        var reminder = pending.Pending[CallNotifications.ReminderId];
        Assert.Equal(342_000, reminder.DelaySeconds);
        // With loopRemind on, the repeat interval equals the first delay.
        Assert.Equal(342_000, reminder.RepeatSeconds);
        Assert.Equal("Velvetrail", reminder.Title);
        Assert.Equal("You can be the best! Hurry back and put your skills at test!", reminder.Text);
        Assert.Equal("app_icon", reminder.Icon);
        Assert.Contains("=====\nRimind after: 4 days count down: 342000 secs\n======", log);
    }

    [Fact]
    public void StartingTwiceLeavesOneReminderScheduledFromTheSecondStartInTheCurrentLanguage()
    {
        var (game, pending, _) = Start(new DateTime(2026, 3, 7, 10, 0, 0), Days("18:00"), loop: false);
        Modules.indexLanguage = 2;
        // The first start was at 10:00, so the second happens at 12:00. From there 18:00 is six
        // hours off, which gives 4 * 86400 + 6 * 3600 = 367200 seconds; the first start's reminder
        // would have had 374400.
        game.Clock.Advance(TimeSpan.FromHours(2));
        var again = game.World.CreateObject("Again").AddComponent<CallNotifications>();
        again.dayOfWeek = Days("18:00");
        again.loopRemind = false;
        game.World.StepFrames(1, 0.02f);

        // Both starts use the same reminder id, so the later one replaces the earlier instead of
        // adding to it.
        var reminder = Assert.Single(pending.Pending).Value;
        Assert.Equal(4 * 86400 + 6 * 3600, reminder.DelaySeconds);
        Assert.Equal(0, reminder.RepeatSeconds);
        Assert.StartsWith("Vous pouvez", reminder.Text, StringComparison.Ordinal);
    }

    /// <summary>
    /// The search starts at today plus minDate and moves on a day at a time. Thursday plus 4 is
    /// Monday; with Sunday the one allowed day it takes six more steps, which makes 10 days, not 3.
    /// </summary>
    public static TheoryData<Weekday, int, string[], int> DayChoices => new()
    {
        // today, minDate, allowed days -> days until the reminder
        { Weekday.Saturday, 4, [], 4 },                              // Wednesday
        { Weekday.Wednesday, 4, ["Sunday"], 4 },                     // Sunday exactly
        { Weekday.Thursday, 4, ["Sunday"], 10 },                     // Monday is not allowed: on past Saturday to Sunday
        { Weekday.Friday, 1, ["Monday", "Friday"], 3 },              // Saturday, Sunday closed: wraps to Monday
        { Weekday.Sunday, 4, ["Saturday"], 6 },
    };

    [Theory]
    [MemberData(nameof(DayChoices))]
    public void TheWeekdayChoiceMovesForwardToTheFirstAllowedDayWrappingAtTheEndOfTheWeek(Weekday today, int minDate, string[] allowed, int expected)
    {
        // No frame is stepped in this world, so ChooseDay is exercised alone, without a clock or a
        // notification service.
        var reminders = new World { LogSink = _ => { } }.CreateObject("r").AddComponent<CallNotifications>();
        reminders.dayOfWeek = Days("18:00", allowed);
        reminders.minDate = minDate;
        Assert.True(reminders.ChooseDay(today, out int days, out var entry));
        Assert.Equal(expected, days);
        // The chosen entry must agree with the day count. For Thursday (4) and 10 days, 14 modulo
        // 7 is 0, which is Sunday.
        Assert.Equal(((Weekday)(((int)today + expected) % 7)).ToString(), entry!.dayName);
    }

    [Fact]
    public void WithNoDayAllowedThePendingReminderIsCancelledAndNoneIsScheduled()
    {
        var game = new GameFixture();
        game.World.LogSink = _ => { };
        var pending = new HeadlessLocalNotifications();
        // A reminder with the same id is put in first, so the empty list at the end proves a
        // cancellation and not just that nothing was scheduled.
        pending.Schedule(new LocalNotification(CallNotifications.ReminderId, 10, "t", "x", "app_icon"));
        CallNotifications.notifications = pending;
        var days = Days();
        days.ForEach(d => d.alowRemind = false);
        game.World.CreateObject("r").AddComponent<CallNotifications>().dayOfWeek = days;
        game.World.StepFrames(1, 0.02f);
        Assert.Empty(pending.Pending);
    }

    [Fact]
    public void TheShippedDataAllowsEveryDayAtSixInTheEveningFourDaysAhead()
    {
        // Loads the data file that ships with the game, so an edit to its days, time or minimum
        // distance has to be matched here.
        var errors = new List<string>();
        var data = ReminderData.Load(ReminderData.DefaultFile()!, errors);
        Assert.Empty(errors);
        Assert.Equal(4, data!.minDate);
        Assert.True(data.loopRemind);
        Assert.All(data.dayOfWeek, d => Assert.Equal(("18:00", true), (d.time, d.alowRemind)));
        Assert.Equal(_weekdays, data.dayOfWeek.Select(d => d.dayName));
    }

    /// <summary>
    /// Each case pairs a faulty text with a fragment of the expected message: an unknown property,
    /// a value out of range, an unknown day, an impossible time, no allowed day, an incomplete
    /// week.
    /// </summary>
    [Theory]
    [InlineData("""{ "minDate": 4, "dayOfWeek": [], "loopRemnd": true }""", "loopRemnd")]
    [InlineData("""{ "minDate": 0, "dayOfWeek": [] }""", "minDate: must be between 1 and 28")]
    [InlineData("""{ "dayOfWeek": [ { "dayName": "Funday", "alowRemind": true, "time": "18:00" } ] }""", "dayOfWeek[0]: dayName 'Funday'")]
    [InlineData("""{ "dayOfWeek": [ { "dayName": "Monday", "alowRemind": true, "time": "25:00" } ] }""", "dayOfWeek[0]: time '25:00'")]
    [InlineData("""{ "dayOfWeek": [ { "dayName": "Monday", "alowRemind": false, "time": "18:00" } ] }""", "at least one day must allow")]
    [InlineData("""{ "dayOfWeek": [ { "dayName": "Monday", "alowRemind": true, "time": "18:00" } ] }""", "needs the seven weekdays, found 1")]
    public void FaultyDataIsRefusedWithAMessageNamingTheEntry(string json, string expected)
    {
        var errors = new List<string>();
        Assert.Null(ReminderData.Parse(json, errors));
        // Some texts break more than one rule, such as a single day that is also not allowed, so
        // the expected message has to be among the errors but need not be the only one.
        Assert.Contains(errors, e => e.Contains(expected, StringComparison.Ordinal));
    }
}
