/// <summary>A report was recorded.</summary>
public class ReportResult : BaseChatAction
{
    public ChatReportReasonType chatReportReasonType;
    public long reportedUserId;

    /// <summary>
    /// Puts "ReportResult" into chatActionType, so an instance built in code carries its wire name
    /// at once.
    /// </summary>
    public ReportResult() => chatActionType = SocketActionAbbr.CHAT_REPORT_RESULT;
}
