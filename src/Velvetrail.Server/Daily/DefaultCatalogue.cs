namespace Velvetrail.Server.Daily;

/// <summary>The missions and challenges a new database starts with; operators may edit the tables afterwards.</summary>
internal static class DefaultCatalogue
{
    /// <summary>(kind, goal, reward kind, reward amount).</summary>
    public static readonly (int Kind, int Goal, int RewardKind, int RewardAmount)[] Missions =
    [
        (0, 5, 0, 500),
        (1, 8, 0, 800),
        (2, 10, 0, 1000),
        (3, 12, 1, 2),
        (4, 6, 2, 1),
        (5, 5, 3, 1),
        (0, 15, 0, 1500),
        (1, 20, 1, 3),
        (2, 15, 4, 1),
        (3, 25, 0, 2500),
        (4, 10, 2, 2),
        (5, 12, 3, 2),
        (0, 30, 1, 5),
        (1, 12, 4, 2),
        (2, 25, 0, 2000),
        (3, 8, 2, 1),
        (4, 20, 0, 3000),
        (5, 20, 1, 4),
        (0, 40, 4, 3),
        (2, 35, 3, 3),
    ];

    /// <summary>(word, reward kind, amount from, amount until: the amount paid is drawn from [from, until)).</summary>
    public static readonly (string Word, int RewardKind, int AmountFrom, int AmountUntil)[] Challenges =
    [
        ("RUN", 0, 300, 801),
        ("GOLD", 0, 500, 1001),
        ("COIN", 1, 1, 3),
        ("JUMP", 2, 1, 3),
        ("DASH", 3, 1, 3),
        ("RAIL", 0, 400, 901),
        ("LANE", 4, 1, 3),
        ("STAR", 1, 2, 4),
        ("TRAIN", 0, 800, 1501),
        ("SPEED", 2, 1, 4),
        ("TRACK", 3, 1, 4),
        ("BOOST", 4, 1, 4),
        ("HOVER", 2, 2, 4),
        ("SQUAD", 1, 2, 5),
        ("VELVET", 0, 1000, 2001),
        ("ZEPHYR", 1, 3, 6),
        ("MAGNET", 4, 2, 4),
        ("ROCKET", 3, 2, 4),
        ("SPRINT", 0, 1200, 2501),
        ("TUNNEL", 2, 2, 5),
    ];
}
