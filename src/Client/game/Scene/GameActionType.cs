/// <summary>The action button the turn timer shows; the values index the timer's button objects.</summary>
public enum GameActionType
{
    Pass = 0,
    Knock = 1,
    Gin = 2,
    None = 3,
}
