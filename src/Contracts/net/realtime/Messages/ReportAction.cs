/// <summary>Reports an opponent's chat line.</summary>
public class ReportAction : BaseChatAction
{
    public long chatItemId;
    public ChatReportReasonType reportReasonType;
    public string? reason;

    /// <summary>
    /// Puts "Report" into chatActionType, so a sender fills in the chat line's id and the reason
    /// only.
    /// </summary>
    public ReportAction() => chatActionType = SocketActionAbbr.CHAT_REPORT_EXECUTE;
}
