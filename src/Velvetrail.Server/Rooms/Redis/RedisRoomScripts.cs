namespace Velvetrail.Server.Rooms.Redis;

/// <summary>
/// The directory's changes as Lua scripts, each run by Redis as one atomic step. ARGV[1] is the key prefix; the
/// keys under it:
///   P:room:NAME          the room as JSON: n name, m most players, o open, s sequence, p players [{Id, Name, N node}]
///   P:rooms              sorted set of every room name by sequence (its size is the room count)
///   P:listed             sorted set of the open rooms (the room list)
///   P:joinable           sorted set of the open rooms with a free seat (quick match takes the first)
///   P:seq                the last sequence handed out
///   P:player:ID          the name of the room player ID is in
///   P:nodes              set of the nodes that have announced themselves
///   P:alive:NODE         present while NODE is alive (it renews the key every second; it expires without)
///   P:node-players:NODE  set of the ids of NODE's players that are in a room
/// and the channel P:changed, which hears the ids of the players of every room that changed (separated by spaces),
/// so that nodes forget what they remembered of those rooms.
/// The keys are built inside the scripts, so this directory needs a single Redis server, not a cluster.
/// </summary>
internal static class RedisRoomScripts
{
    private const string Common = """
        local P = ARGV[1]
        local function roomKey(n) return P .. ':room:' .. n end
        local function load(n)
          local j = redis.call('GET', roomKey(n))
          if not j then return nil end
          return cjson.decode(j)
        end
        local function changed(r, extra)
          local ids = {extra}
          for _, pl in ipairs(r.p) do table.insert(ids, pl.Id) end
          redis.call('PUBLISH', P .. ':changed', table.concat(ids, ' '))
        end
        local function index(r)
          redis.call('SET', roomKey(r.n), cjson.encode(r))
          if r.o then redis.call('ZADD', P .. ':listed', r.s, r.n) else redis.call('ZREM', P .. ':listed', r.n) end
          if r.o and #r.p < r.m then redis.call('ZADD', P .. ':joinable', r.s, r.n) else redis.call('ZREM', P .. ':joinable', r.n) end
        end
        local function seat(r, id, name, node)
          table.insert(r.p, {Id = id, Name = name, N = node})
          index(r)
          redis.call('SET', P .. ':player:' .. id, r.n)
          redis.call('SADD', P .. ':node-players:' .. node, id)
          changed(r, id)
          return {'Ok', cjson.encode(r)}
        end
        local function remove(id, only)
          local n = redis.call('GET', P .. ':player:' .. id)
          if not n or (only ~= '' and n ~= only) then return nil end
          redis.call('DEL', P .. ':player:' .. id)
          local r = load(n)
          if not r then return nil end
          local left = nil
          for i, pl in ipairs(r.p) do
            if pl.Id == id then left = table.remove(r.p, i) break end
          end
          if not left then return nil end
          redis.call('SREM', P .. ':node-players:' .. left.N, id)
          if #r.p == 0 then
            redis.call('DEL', roomKey(n))
            redis.call('ZREM', P .. ':rooms', n)
            redis.call('ZREM', P .. ':listed', n)
            redis.call('ZREM', P .. ':joinable', n)
          else
            index(r)
          end
          changed(r, id)
          return {cjson.encode(left), cjson.encode(r)}
        end

        """;

    /// <summary>ARGV: prefix, name, most players, player id, player name, node, most rooms.</summary>
    public const string Create = Common + """
        if redis.call('EXISTS', P .. ':player:' .. ARGV[4]) == 1 then return {'AlreadyInRoom'} end
        if redis.call('ZCARD', P .. ':rooms') >= tonumber(ARGV[7]) then return {'ServiceFull'} end
        if redis.call('EXISTS', roomKey(ARGV[2])) == 1 then return {'NameTaken'} end
        local s = redis.call('INCR', P .. ':seq')
        redis.call('ZADD', P .. ':rooms', s, ARGV[2])
        return seat({n = ARGV[2], m = tonumber(ARGV[3]), o = true, s = s, p = {}}, ARGV[4], ARGV[5], ARGV[6])
        """;

    /// <summary>ARGV: prefix, room name (empty: the oldest joinable room), player id, player name, node.</summary>
    public const string Join = Common + """
        if redis.call('EXISTS', P .. ':player:' .. ARGV[3]) == 1 then return {'AlreadyInRoom'} end
        local n = ARGV[2]
        if n == '' then
          local first = redis.call('ZRANGE', P .. ':joinable', 0, 0)
          if #first == 0 then return {'Missing'} end
          n = first[1]
        end
        local r = load(n)
        if not r then return {'Missing'} end
        if not r.o then return {'Closed'} end
        if #r.p >= r.m then return {'Full'} end
        return seat(r, ARGV[3], ARGV[4], ARGV[5])
        """;

    /// <summary>
    /// ARGV: prefix, player id. A player alone in an open room takes the seat of the oldest joinable room when
    /// that one is older than its own, whose room then goes.
    /// </summary>
    public const string MoveToOlder = Common + """
        local n = redis.call('GET', P .. ':player:' .. ARGV[2])
        local r = n and load(n)
        if not r then return {'NotInRoom'} end
        if not r.o or #r.p ~= 1 then return {'NotAlone'} end
        local first = redis.call('ZRANGE', P .. ':joinable', 0, 0)
        if #first == 0 or first[1] == n then return {'Missing'} end
        local t = load(first[1])
        if not t or t.s >= r.s then return {'Missing'} end
        local me = r.p[1]
        remove(ARGV[2], n)
        return seat(t, me.Id, me.Name, me.N)
        """;

    /// <summary>ARGV: prefix, player id, only from this room (or empty). Returns {left player, room after} or nothing.</summary>
    public const string Remove = Common + """
        return remove(ARGV[2], ARGV[3]) or {}
        """;

    /// <summary>ARGV: prefix, player id.</summary>
    public const string Close = Common + """
        local n = redis.call('GET', P .. ':player:' .. ARGV[2])
        local r = n and load(n)
        if not r then return {'NotInRoom'} end
        if r.p[1].Id ~= ARGV[2] then return {'NotMaster'} end
        r.o = false
        index(r)
        changed(r, ARGV[2])
        return {'Ok', cjson.encode(r)}
        """;

    /// <summary>ARGV: prefix, player id. Returns the room's JSON or nothing.</summary>
    public const string RoomOf = """
        local n = redis.call('GET', ARGV[1] .. ':player:' .. ARGV[2])
        if not n then return false end
        return redis.call('GET', ARGV[1] .. ':room:' .. n)
        """;

    /// <summary>ARGV: prefix, most rows. Returns the rooms' JSON, oldest first.</summary>
    public const string ListOpen = """
        local names = redis.call('ZRANGE', ARGV[1] .. ':listed', 0, tonumber(ARGV[2]) - 1)
        local out = {}
        for _, n in ipairs(names) do
          local j = redis.call('GET', ARGV[1] .. ':room:' .. n)
          if j then table.insert(out, j) end
        end
        return out
        """;

    /// <summary>ARGV: prefix, node, time to live in milliseconds. Announces the node and renews its liveness.</summary>
    public const string Heartbeat = """
        redis.call('SADD', ARGV[1] .. ':nodes', ARGV[2])
        redis.call('SET', ARGV[1] .. ':alive:' .. ARGV[2], '1', 'PX', ARGV[3])
        return 1
        """;

    /// <summary>
    /// ARGV: prefix. Takes the players of every node whose liveness key expired out of their rooms and forgets the
    /// node. Returns {left player, room after} pairs, flattened, so the caller can tell the players still there.
    /// </summary>
    public const string SweepDeadNodes = Common + """
        local out = {}
        for _, node in ipairs(redis.call('SMEMBERS', P .. ':nodes')) do
          if redis.call('EXISTS', P .. ':alive:' .. node) == 0 then
            for _, id in ipairs(redis.call('SMEMBERS', P .. ':node-players:' .. node)) do
              local res = remove(id, '')
              if res then
                table.insert(out, res[1])
                table.insert(out, res[2])
              end
            end
            redis.call('DEL', P .. ':node-players:' .. node)
            redis.call('SREM', P .. ':nodes', node)
          end
        end
        return out
        """;
}
