/*
 * Shows one inquiry and takes the form that marks it handled; both go through InquiryInbox, and
 * results reach the operator as a notice after a redirect.
 */
using GameServer.OperatorConsole.Services;
using Microsoft.AspNetCore.Mvc;

namespace GameServer.OperatorConsole.Pages;

/// <summary>One inquiry: opening it marks it read; an operator marks it handled.</summary>
public sealed class InquiryModel(InquiryInbox inbox) : ConsolePage
{
    public override string Section => "inquiries";

    public InboxRow Inquiry { get; private set; } = null!;

    public async Task<IActionResult> OnGetAsync(long id)
    {
        // Not a plain read: the current time is passed along because opening records the reading.
        var row = await inbox.OpenAsync(id, Clock.NowMs, HttpContext.RequestAborted);
        if (row is null)
        {
            Tell(T["inq.notfound"], error: true);
            return Redirect("/console/inquiries");
        }
        Inquiry = row;
        return Page();
    }

    public async Task<IActionResult> OnPostHandledAsync(long id)
    {
        var done = await inbox.MarkHandledAsync(id, Clock.NowMs, Address, HttpContext.RequestAborted);
        // False from the inbox is reported as an error notice, "handled already".
        Tell(done ? T["inq.marked"] : T["inq.already"], error: !done);
        return Redirect($"/console/inquiries/{id}");
    }
}
