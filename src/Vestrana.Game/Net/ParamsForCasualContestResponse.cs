namespace Vestrana.Game.Net;

/// <summary>"paramsForCasualContestResponse": the casual contest's skills, coin limit for salon items and skill regeneration time.</summary>
public sealed class ParamsForCasualContestResponse : ResponseBase
{
    public List<int>? skills;
    public int dollarsLimit;
    public long casualSkillsRegenDate;

    public ParamsForCasualContestResponse()
        : base("paramsForCasualContestResponse")
    {
    }
}
