/// <summary>
/// DeepLinkChallengeHandler consumes only Challenge; a link of type None stays pending.
/// </summary>
public enum DeepLinkType
{
    None = 0,
    Challenge = 1,
}
