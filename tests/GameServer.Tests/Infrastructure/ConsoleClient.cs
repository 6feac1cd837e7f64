using System.Net;
using System.Text.RegularExpressions;

namespace GameServer.Tests.Infrastructure;

/// <summary>A browser-like client of the operators' console: its own cookies, the forms' antiforgery tokens.</summary>
public sealed partial class ConsoleClient : IDisposable
{
    private readonly HttpClient _http;

    /// <param name="address">When given, the client appears to come from this address (through the test's known proxy).</param>
    public ConsoleClient(Uri baseAddress, string? acceptLanguage = null, string? address = null)
    {
        _http = new HttpClient(new HttpClientHandler { CookieContainer = Cookies, AllowAutoRedirect = false }) { BaseAddress = baseAddress };
        if (acceptLanguage is not null) _http.DefaultRequestHeaders.AcceptLanguage.ParseAdd(acceptLanguage);
        if (address is not null) _http.DefaultRequestHeaders.Add("X-Forwarded-For", address);
    }

    public CookieContainer Cookies { get; } = new();

    public async Task<(HttpStatusCode Status, string Html, string? Location)> GetAsync(string path)
    {
        using var res = await _http.GetAsync(path.TrimStart('/'));
        return (res.StatusCode, await res.Content.ReadAsStringAsync(), res.Headers.Location?.ToString());
    }

    /// <summary>Posts a form of the page at <paramref name="formPage"/>, with that page's antiforgery token unless told not to.</summary>
    public async Task<(HttpStatusCode Status, string Html, string? Location)> PostAsync(string formPage, string action, Dictionary<string, string> fields, bool withToken = true)
    {
        var form = new Dictionary<string, string>(fields);
        if (withToken) form["__console_af"] = await TokenAsync(formPage);
        return await PostAsync(action, form);
    }

    /// <summary>The antiforgery token of the form on a page.</summary>
    public async Task<string> TokenAsync(string formPage)
    {
        var page = await GetAsync(formPage);
        var token = TokenField().Match(page.Html);
        Assert.True(token.Success, $"no antiforgery token on {formPage} ({page.Status})");
        return WebUtility.HtmlDecode(token.Groups[1].Value);
    }

    /// <summary>Posts exactly these fields.</summary>
    public async Task<(HttpStatusCode Status, string Html, string? Location)> PostAsync(string action, Dictionary<string, string> form)
    {
        using var res = await _http.PostAsync(action.TrimStart('/'), new FormUrlEncodedContent(form));
        return (res.StatusCode, await res.Content.ReadAsStringAsync(), res.Headers.Location?.ToString());
    }

    public async Task<HttpStatusCode> SignInAsync(string key)
    {
        var r = await PostAsync("console/signin", "console/signin", new() { ["Key"] = key });
        return r.Status;
    }

    [GeneratedRegex("name=\"__console_af\" type=\"hidden\" value=\"([^\"]+)\"")]
    private static partial Regex TokenField();

    /// <summary>The text of the element with this id (tags stripped), or null when the page has none.</summary>
    public static string? TextOf(string html, string id)
    {
        var m = Regex.Match(html, $"id=\"{Regex.Escape(id)}\"[^>]*>(.*?)</", RegexOptions.Singleline);
        return m.Success ? WebUtility.HtmlDecode(Regex.Replace(m.Groups[1].Value, "<[^>]+>", "")).Trim() : null;
    }

    public void Dispose() => _http.Dispose();
}
