namespace Vorn.Response;

/// <summary>The tuning values the backend can override at start; further fields of the reply are ignored.</summary>
public sealed class GetGameConfigModel
{
    public int skins_for_review;
    public int skins_for_review_repeat;
}

/// <summary>The reply of every save: any JSON object, its content ignored.</summary>
public sealed class Generic
{
}
