namespace Quorvane.Gameplay.Data;

/// <summary>An account's rights; each level includes those below it.</summary>
public enum UserAccessLevel
{
    None = 0,
    User = 10,
    Moderator = 30,
    Admin = 50,
    God = 100,
}
