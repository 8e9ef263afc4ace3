namespace Zelvo.Server.Api;

/// <summary>What an operation answers: a reply record to seal, or a status with a short reason.</summary>
public readonly record struct Outcome(int Status, object? Reply, string Reason)
{
    public static Outcome Ok(object reply) => new(StatusCodes.Status200OK, reply, "");

    public static Outcome BadRequest(string reason) => new(StatusCodes.Status400BadRequest, null, reason);

    public static Outcome UnknownUser => new(StatusCodes.Status404NotFound, null, "unknown user_id");
}
