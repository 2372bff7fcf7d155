using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Kivora.GameAnalytics.Collector;

/// <summary>
/// The events not yet delivered and the client's own state (the user id, the session count, the open session,
/// the attempts of each progression), in one SQLite database: a file in the data folder, which a quit, a crash or a
/// time offline leaves intact, or memory when there is no data folder. Rows go only once the collector took them.
/// Every statement is parameterised. Safe to use from several threads.
/// </summary>
internal sealed class EventQueue : IDisposable
{
    public const string FileName = "analytics.db";

    private const string UserIdKey = "user_id";
    private const string SessionCountKey = "session_num";
    private const string OpenSessionKey = "open_session";
    private const string LastSeenKey = "open_session_last_seen";

    private readonly object gate = new();
    private readonly SqliteConnection connection;

    private EventQueue(SqliteConnection connection)
    {
        this.connection = connection;
        Execute("""
            CREATE TABLE IF NOT EXISTS events (id INTEGER PRIMARY KEY AUTOINCREMENT, created_at INTEGER NOT NULL, body TEXT NOT NULL);
            CREATE TABLE IF NOT EXISTS state (key TEXT PRIMARY KEY, value TEXT NOT NULL);
            CREATE TABLE IF NOT EXISTS attempts (event_id TEXT PRIMARY KEY, count INTEGER NOT NULL);
            """);
    }

    /// <summary>The queue in <paramref name="dataFolder"/>, or in memory for no folder.</summary>
    public static EventQueue Open(string? dataFolder)
    {
        var source = ":memory:";
        if (dataFolder is not null)
        {
            Directory.CreateDirectory(dataFolder);
            source = Path.Combine(dataFolder, FileName);
        }
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = source, Pooling = false }.ToString());
        connection.Open();
        return new EventQueue(connection);
    }

    public int Count
    {
        get
        {
            lock (gate)
            {
                using var command = Command("SELECT COUNT(*) FROM events");
                return Convert.ToInt32(command.ExecuteScalar(), CultureInfo.InvariantCulture);
            }
        }
    }

    /// <summary>
    /// Begins a session, in one transaction: a user id kept from the first run (or <paramref name="customUserId"/>),
    /// the session count moved on by one, the end of a session that a killed run left open (at the time that run was
    /// last seen), the new session's start, and the new session remembered as open until its end is stored.
    /// </summary>
    public CollectorSession BeginSession(
        long now, string? customUserId, Func<CollectorSession, long, string> endOf, Func<CollectorSession, string> startOf)
    {
        lock (gate)
        {
            using var transaction = connection.BeginTransaction();
            var userId = Read(UserIdKey) ?? Write(UserIdKey, NewId());
            var count = long.Parse(Read(SessionCountKey) ?? "0", CultureInfo.InvariantCulture) + 1;
            Write(SessionCountKey, count.ToString(CultureInfo.InvariantCulture));
            if (Read(OpenSessionKey) is { } open)
            {
                var lastSeen = long.Parse(Read(LastSeenKey) ?? "0", CultureInfo.InvariantCulture);
                Insert(lastSeen, endOf(ParseSession(open), lastSeen));
            }
            var session = new CollectorSession(string.IsNullOrEmpty(customUserId) ? userId : customUserId, NewId(), count, now);
            Insert(now, startOf(session));
            Write(OpenSessionKey, FormatSession(session));
            Write(LastSeenKey, now.ToString(CultureInfo.InvariantCulture));
            transaction.Commit();
            return session;
        }
    }

    /// <summary>Notes that the open session was alive at <paramref name="now"/>, for its end if the run is killed.</summary>
    public void SeeSession(long now)
    {
        lock (gate)
            Write(LastSeenKey, now.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Queues an event; one that ends the open session closes it in the same transaction.</summary>
    public void Add(long createdAt, string body, bool endsOpenSession = false)
    {
        lock (gate)
        {
            using var transaction = connection.BeginTransaction();
            Insert(createdAt, body);
            if (endsOpenSession)
            {
                using var close = Command("DELETE FROM state WHERE key IN ($open, $seen)");
                close.Parameters.AddWithValue("$open", OpenSessionKey);
                close.Parameters.AddWithValue("$seen", LastSeenKey);
                close.ExecuteNonQuery();
            }
            transaction.Commit();
        }
    }

    /// <summary>The attempt number of this event of <paramref name="eventId"/>: 1 the first time, then one more each time.</summary>
    public long NextAttempt(string eventId)
    {
        lock (gate)
        {
            using var command = Command("""
                INSERT INTO attempts (event_id, count) VALUES ($id, 1)
                ON CONFLICT (event_id) DO UPDATE SET count = count + 1
                RETURNING count
                """);
            command.Parameters.AddWithValue("$id", eventId);
            return Convert.ToInt64(command.ExecuteScalar(), CultureInfo.InvariantCulture);
        }
    }

    /// <summary>The oldest <paramref name="max"/> events, oldest first.</summary>
    public List<QueuedEvent> Oldest(int max)
    {
        lock (gate)
        {
            using var command = Command("SELECT id, created_at, body FROM events ORDER BY id LIMIT $max");
            command.Parameters.AddWithValue("$max", max);
            using var reader = command.ExecuteReader();
            var events = new List<QueuedEvent>();
            while (reader.Read())
                events.Add(new QueuedEvent(reader.GetInt64(0), reader.GetInt64(1), reader.GetString(2)));
            return events;
        }
    }

    public void Remove(IReadOnlyList<QueuedEvent> events)
    {
        lock (gate)
        {
            using var transaction = connection.BeginTransaction();
            using var delete = Command("DELETE FROM events WHERE id = $id");
            var id = delete.Parameters.Add("$id", SqliteType.Integer);
            foreach (var queued in events)
            {
                id.Value = queued.Id;
                delete.ExecuteNonQuery();
            }
            transaction.Commit();
        }
    }

    public void Dispose()
    {
        lock (gate)
            connection.Dispose();
    }

    private static string NewId() => Guid.NewGuid().ToString("D");

    private static string FormatSession(CollectorSession session) =>
        string.Join('\n', session.UserId, session.SessionId, session.SessionNum.ToString(CultureInfo.InvariantCulture),
            session.StartedAt.ToString(CultureInfo.InvariantCulture));

    private static CollectorSession ParseSession(string text)
    {
        var parts = text.Split('\n');
        return new CollectorSession(parts[0], parts[1], long.Parse(parts[2], CultureInfo.InvariantCulture), long.Parse(parts[3], CultureInfo.InvariantCulture));
    }

    private void Insert(long createdAt, string body)
    {
        using var insert = Command("INSERT INTO events (created_at, body) VALUES ($created, $body)");
        insert.Parameters.AddWithValue("$created", createdAt);
        insert.Parameters.AddWithValue("$body", body);
        insert.ExecuteNonQuery();
    }

    private string? Read(string key)
    {
        using var command = Command("SELECT value FROM state WHERE key = $key");
        command.Parameters.AddWithValue("$key", key);
        return command.ExecuteScalar() as string;
    }

    private string Write(string key, string value)
    {
        using var command = Command("INSERT INTO state (key, value) VALUES ($key, $value) ON CONFLICT (key) DO UPDATE SET value = excluded.value");
        command.Parameters.AddWithValue("$key", key);
        command.Parameters.AddWithValue("$value", value);
        command.ExecuteNonQuery();
        return value;
    }

    private void Execute(string sql)
    {
        using var command = Command(sql);
        command.ExecuteNonQuery();
    }

    private SqliteCommand Command(string sql)
    {
        var command = connection.CreateCommand();
        command.CommandText = sql;
        return command;
    }
}
