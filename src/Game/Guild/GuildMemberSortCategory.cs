namespace Game.Guild;

/// <summary>How the member list is sorted.</summary>
public enum GuildMemberSortCategory
{
    Fame = 0,
    Login = 1,
}
