using Grillwick.Server.Storage;

namespace Grillwick.Server.Auth;

public sealed record UserRecord(string Id, string DisplayName);

/// <summary>Users and their refresh tokens.</summary>
public sealed class UserStore(ServerDatabase database, TimeProvider time)
{
    /// <summary>Makes an anonymous user holding the refresh token of <paramref name="refreshHash"/>; answers its id.</summary>
    public Task<string> CreateAnonymousAsync(string refreshHash) => database.WriteAsync(session =>
    {
        var id = Tokens.NewUserId();
        var now = time.GetUtcNow().ToUnixTimeMilliseconds();
        session.Execute("INSERT INTO users (id, display_name, created_at) VALUES (@id, '', @now)", ("@id", id), ("@now", now));
        AddRefreshToken(session, refreshHash, id, now);
        return id;
    });

    /// <summary>
    /// Uses up the refresh token of <paramref name="usedHash"/> and gives its user the one of <paramref name="newHash"/>;
    /// null when the token is unknown or was used already.
    /// </summary>
    public Task<string?> RotateAsync(string usedHash, string newHash) => database.WriteAsync(session =>
    {
        var now = time.GetUtcNow().ToUnixTimeMilliseconds();
        if (session.Scalar("UPDATE refresh_tokens SET used_at = @now WHERE hash = @hash AND used_at IS NULL RETURNING user_id",
                ("@now", now), ("@hash", usedHash)) is not string userId)
            return null;
        AddRefreshToken(session, newHash, userId, now);
        return userId;
    });

    public Task<UserRecord?> FindAsync(string id, CancellationToken cancel) => database.ReadAsync(async connection =>
    {
        await using var find = connection.Sql(null, "SELECT display_name FROM users WHERE id = @id", ("@id", id));
        return await find.ExecuteScalarAsync(cancel) is string name ? new UserRecord(id, name) : null;
    }, cancel);

    static void AddRefreshToken(WriteSession session, string hash, string userId, long now) =>
        session.Execute("INSERT INTO refresh_tokens (hash, user_id, created_at) VALUES (@hash, @user, @now)",
            ("@hash", hash), ("@user", userId), ("@now", now));
}
