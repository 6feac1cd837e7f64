using OpenQA.Selenium;
using OpenQA.Selenium.Chrome;
using OpenQA.Selenium.Support.UI;

namespace PotatoFactory.Tests.Console;

/// <summary>
/// The system's Chromium, headless, driven through the system's chromedriver; nothing is downloaded. Each browser
/// gets a fresh profile folder, removed again with the browser.
/// </summary>
public sealed class ConsoleBrowser : IDisposable
{
    public const string ChromiumPath = "/usr/bin/chromium";
    public const string DriverPath = "/usr/bin/chromedriver";

    private readonly ChromeDriverService service;
    private readonly string profile;

    public ChromeDriver Driver { get; }
    public Uri Base { get; }

    public static bool Installed => File.Exists(ChromiumPath) && File.Exists(DriverPath);

    public ConsoleBrowser(Uri serverBase, string acceptLanguage = "en-US,en")
    {
        if (!Installed)
            throw new InvalidOperationException($"The console tests need {ChromiumPath} and {DriverPath} (Debian packages chromium and chromium-driver; scripts/setup.sh installs them).");
        // Selenium Manager must never look for (or fetch) a driver or browser of its own.
        Environment.SetEnvironmentVariable("SE_OFFLINE", "true");
        Base = serverBase;
        profile = Path.Combine(Path.GetTempPath(), "potato-console-browser-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(profile);
        service = ChromeDriverService.CreateDefaultService(Path.GetDirectoryName(DriverPath)!, Path.GetFileName(DriverPath));
        service.HideCommandPromptWindow = true;
        service.SuppressInitialDiagnosticInformation = true;
        var options = new ChromeOptions { BinaryLocation = ChromiumPath };
        options.AddArguments("--headless", "--disable-gpu", "--no-first-run", "--disable-background-networking",
            "--disable-component-update", "--disable-sync", "--disable-dev-shm-usage", "--user-data-dir=" + profile, "--window-size=1280,800",
            "--lang=" + acceptLanguage.Split(',')[0]);
        options.AddUserProfilePreference("intl.accept_languages", acceptLanguage);
        if (Environment.IsPrivilegedProcess) options.AddArgument("--no-sandbox"); // Chromium refuses to start as root otherwise
        try
        {
            Driver = new ChromeDriver(service, options, TimeSpan.FromSeconds(60));
        }
        catch
        {
            service.Dispose();
            TryDelete(profile);
            throw;
        }
        Driver.Manage().Timeouts().PageLoad = TimeSpan.FromSeconds(30);
        Driver.Manage().Timeouts().ImplicitWait = TimeSpan.FromSeconds(5);
        // Pages (and screenshots) at exactly 1280 x 800, whatever room the window leaves.
        Viewport(1280, 800, false);
    }

    public void Open(string path) => Driver.Navigate().GoToUrl(new Uri(Base, path.TrimStart('/')));

    public string CurrentPath => new Uri(Driver.Url).AbsolutePath;

    public IWebElement Find(string css) => Driver.FindElement(By.CssSelector(css));

    public IReadOnlyCollection<IWebElement> FindAll(string css) => Driver.FindElements(By.CssSelector(css));

    public string Text(string css) => Find(css).Text;

    public void Type(string css, string text)
    {
        var e = Find(css);
        e.Clear();
        e.SendKeys(text);
    }

    /// <summary>Clicks and waits until the page that the click loads is there.</summary>
    public void ClickAndWait(IWebElement e)
    {
        var old = Driver.FindElement(By.TagName("html"));
        e.Click();
        new WebDriverWait(Driver, TimeSpan.FromSeconds(20)).Until(d =>
        {
            try
            {
                _ = old.Enabled; // throws once the old page is gone
                return false;
            }
            catch (StaleElementReferenceException)
            {
                return true;
            }
            catch (WebDriverException e) when (e.Message.Contains("does not belong to the document", StringComparison.Ordinal))
            {
                return true; // Chromium's other way of saying the same
            }
        });
    }

    public void ClickAndWait(string css) => ClickAndWait(Find(css));

    /// <summary>Saves the viewport as a PNG when screenshots were asked for (POTATO_CONSOLE_SCREENS names a folder).</summary>
    public void Shot(string name)
    {
        var dir = Environment.GetEnvironmentVariable("POTATO_CONSOLE_SCREENS");
        if (string.IsNullOrEmpty(dir)) return;
        Directory.CreateDirectory(dir);
        Driver.GetScreenshot().SaveAsFile(System.IO.Path.Combine(dir, $"console-{name}.png"));
    }

    private void Viewport(int width, int height, bool mobile) =>
        Driver.ExecuteCdpCommand("Emulation.setDeviceMetricsOverride", new Dictionary<string, object?>
        {
            ["width"] = width, ["height"] = height, ["deviceScaleFactor"] = 1, ["mobile"] = mobile,
        });

    /// <summary>Reloads the page on a phone-sized screen (390 x 844), saves it like <see cref="Shot"/>, and goes back to 1280 x 800.</summary>
    public void PhoneShot(string name)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("POTATO_CONSOLE_SCREENS"))) return;
        Viewport(390, 844, true);
        Driver.Navigate().Refresh();
        Shot(name);
        Viewport(1280, 800, false);
        Driver.Navigate().Refresh();
    }

    public Cookie? SessionCookie => Driver.Manage().Cookies.GetCookieNamed("potato_console");

    public void Dispose()
    {
        try { Driver.Quit(); } catch (WebDriverException) { }
        Driver.Dispose();
        service.Dispose();
        TryDelete(profile);
    }

    private static void TryDelete(string dir)
    {
        try { Directory.Delete(dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}

/// <summary>
/// A test that needs the browser: skipped with a reason when Chromium is not installed, except in CI (CI=true),
/// where it runs and fails on the missing browser.
/// </summary>
public sealed class BrowserFactAttribute : FactAttribute
{
    public BrowserFactAttribute()
    {
        var ci = string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase);
        if (!ConsoleBrowser.Installed && !ci)
            Skip = "Chromium is not installed (bash scripts/setup.sh installs chromium and chromium-driver).";
    }
}
