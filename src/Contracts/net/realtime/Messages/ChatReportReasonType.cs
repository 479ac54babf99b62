/// <summary>
/// Numbers the reasons for a chat report; BAD_WORDS is also the default value.
/// </summary>
public enum ChatReportReasonType
{
    BAD_WORDS = 0,
}
