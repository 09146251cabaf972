namespace Velora.Tests.Hostile;

/// <summary>
/// Addresses no link of the game may open: other schemes, local and network paths, programs, options,
/// user information, spaces and control characters, encoded schemes, over-long ones; each in its written
/// form and dressed up in the ways a hostile document would try. And a few addresses that must open.
/// </summary>
public static class HostileUrls
{
    /// <summary>Addresses that open, each with the one argument the system's opener gets: ASCII made only of link characters.</summary>
    public static readonly (string Address, string Argument)[] Good =
    [
        ("https://play.example/store/apps/details?id=com.maker.alpha", "https://play.example/store/apps/details?id=com.maker.alpha"),
        ("http://example.org/privacy", "http://example.org/privacy"),
        ("market://details?id=com.maker.alpha", "market://details?id=com.maker.alpha"),
        ("HTTPS://Example.org/Privacy", "https://example.org/Privacy"),
        ("https://example.org/a%20b?q=line%0Abreak#top", "https://example.org/a%20b?q=line%0Abreak#top"),
        ("https://例え.jp/パス", "https://xn--r8jz45g.jp/%E3%83%91%E3%82%B9"),
        ("https://bücher.example/straße?x=ü&y=%zz", "https://xn--bcher-kva.example/stra%C3%9Fe?x=%C3%BC&y=%25zz"),
        ("market://détails?id=com.maker.alpha&q=ü", "market://xn--dtails-bva?id=com.maker.alpha&q=%C3%BC"),
        ("market://details?id=com.maker.alpha&ref=$(xterm)`id`'\"{x}|^\\", "market://details?id=com.maker.alpha&ref=%24%28xterm%29%60id%60%27%22%7Bx%7D%7C%5E%5C"),
        ("https://example.org/?q=(a)&r='b'&s=$HOME", "https://example.org/?q=%28a%29&r=%27b%27&s=%24HOME"),
        ("https://example.org/" + new string('a', 2048 - 20), "https://example.org/" + new string('a', 2048 - 20)),
    ];

    private static readonly string[] Written =
    [
        "file:///etc/passwd", "file://localhost/etc/shadow", "file:///C:/Windows/System32/calc.exe", "FILE:///etc/passwd",
        "smb://attacker.example/share/run.exe", @"\\attacker.example\share\run.exe", "//attacker.example/share/run.exe",
        "javascript:alert(document.cookie)", "JavaScript:alert(1)", "jAvAsCrIpT:alert(1)", "javascript://example.com/%0Aalert(1)",
        "data:text/html;base64,PHNjcmlwdD5hbGVydCgxKTwvc2NyaXB0Pg==", "Data:text/html,<script>alert(1)</script>",
        "vbscript:msgbox(\"x\")", "VBScript:Execute(\"x\")",
        "ftp://ftp.example.com/run.sh", "ftp://user:pass@ftp.example.com/", "ssh://root@example.com", "telnet://example.com:23",
        "mailto:someone@example.com", "tel:+15555555555", "apt:xterm", "jar:file:///tmp/x.jar!/a", "about:blank",
        "chrome://settings", "ms-settings:", "intent://scan/#Intent;scheme=zxing;end", "steam://run/1", "x-terminal-emulator:",
        "calc.exe", "calc", "notepad.exe", "/usr/bin/xterm", "/bin/sh", "./run.sh", "../../../../etc/passwd", "~/.bashrc",
        @"C:\Windows\System32\cmd.exe", "C:/Windows/System32/calc.exe", @"%SystemRoot%\system32\calc.exe",
        "$(xterm)", "`xterm`", ";xterm", "|xterm", "&&xterm",
        "--help", "-e xterm", "--version", "-", "--", "-h", "--new-window=file:///etc/passwd",
        "market:--version", "market:-e", "market://--version", "market:///-x", "https://-x.example/", "http://--help/",
        "http://user:pass@example.com/", "https://user@example.com/", "https://example.com@attacker.example/",
        "http://user%40x@host.example/", "HTTP://USER:PASS@EXAMPLE.COM/",
        "market://details?id=com.maker.alpha\n--help", "https://example.com/\r\nfile:///etc/passwd", "https://example.com/ --help",
        " https://example.com/", "https://example.com/\t", "https://example.com/\0", "https://example.com/\u007F",
        "https://example.com/\u0085", "https://example.com/x\u2028y", "https://example.com/\u00A0", "\u0007https://example.com/",
        "javascript%3Aalert(1)", "%6A%61%76%61%73%63%72%69%70%74%3Aalert(1)", "http%3A%2F%2Fexample.com%2F", "file%3A%2F%2F%2Fetc%2Fpasswd",
        "https://example.com/" + new string('a', 2048 - 19), "market://details?id=" + new string('x', 5000),
        "https://example.com/?q=" + new string('%', 100_000),
        "", " ", "\n", "http://", "https:", "http:///etc/passwd",
    ];

    /// <summary>Ways of dressing an address up; every one of them keeps a refused address refused.</summary>
    private static readonly Func<string, string>[] Dressings =
    [
        s => s,
        s => s.ToUpperInvariant(),
        s => " " + s,
        s => s + "\n",
        s => "\t" + s,
        s => s + "\0",
        s => "\u0001" + s,
        s => "\"" + s + "\"",
        s => "'" + s + "'",
        s => "<" + s + ">",
        s => s + " --help",
        s => s + "\n-e xterm",
        s => "\r\n" + s,
        s => s + new string('/', 2100),
        s => s + "#\u0007",
    ];

    /// <summary>At least a thousand distinct refused addresses.</summary>
    public static IReadOnlyList<string> All { get; } =
        Written.SelectMany(written => Dressings.Select(dress => dress(written))).Distinct(StringComparer.Ordinal).ToArray();
}
