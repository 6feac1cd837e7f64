/*
 * Lists inquiries page by page, with the page number taken from the query string and the rows from
 * InquiryInbox.
 */
using GameServer.OperatorConsole.Services;
using Microsoft.AspNetCore.Mvc;

namespace GameServer.OperatorConsole.Pages;

/// <summary>The inbox of inquiries, newest first.</summary>
public sealed class InquiriesModel(InquiryInbox inbox) : ConsolePage
{
    public override string Section => "inquiries";

    [BindProperty(SupportsGet = true, Name = "p")]
    public int PageNo { get; set; } = 1;

    public List<InboxRow> Rows { get; private set; } = [];

    public bool HasNext { get; private set; }

    public async Task OnGetAsync()
    {
        PageNo = Math.Max(1, PageNo);
        (Rows, HasNext) = await inbox.PageAsync(PageNo, HttpContext.RequestAborted);
    }

    /// <summary>
    /// Text of 60 characters stays whole; 61 become the first 60 and an ellipsis.
    /// </summary>
    public static string Excerpt(string text) => text.Length <= 60 ? text : text[..60] + "…";
}
