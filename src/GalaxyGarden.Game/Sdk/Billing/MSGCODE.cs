namespace GalaxyGarden.Game.Sdk.Billing;

/// <summary>The billing server's message codes; only <see cref="successed"/> changes what the client does.</summary>
public enum MSGCODE
{
    successed = 10000,
    overlap_nickname = 10001,
    non_user = 10002,
    overlap_udid = 10003,
    non_user_no = 10004,
    non_rank_plan = 10005,
    non_rank_data = 10006,
    exception_api = 20000,
    disconnect_db = 30001,
}
