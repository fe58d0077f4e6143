using System.Net;
using System.Text;
using Arrowhold.Engine;
using Arrowhold.Engine.Diagnostics;

namespace Arrowhold.Game.Platform;

/// <summary>
/// The desktop's stand-in for the device's mail composer: the attachments are written to a
/// "mail" folder in the data folder and a mailto: link with the subject and the body (which says
/// where the files are) is handed to the desktop's mail program.
/// </summary>
public static class DeveloperMail
{
    public const string FolderName = "mail";

    /// <summary>The folder the attachments are written to.</summary>
    public static string Folder => Path.Combine(Application.PersistentDataPath, FolderName);

    /// <summary>Writes <paramref name="attachments"/> (file name and bytes) and opens the mail; gives the link.</summary>
    public static string Send(string address, string subject, string body, IEnumerable<(string Name, byte[] Bytes)> attachments)
    {
        Directory.CreateDirectory(Folder);
        var written = new List<string>();
        foreach (var (name, bytes) in attachments)
        {
            // Attachment names are the game's own; anything with a folder in it stays in the mail folder.
            string path = Path.Combine(Folder, Path.GetFileName(name));
            File.WriteAllBytes(path, bytes);
            written.Add(path);
        }
        var text = new StringBuilder(body);
        foreach (var path in written)
            text.Append("\n\nAttached: ").Append(path);
        string link = MailtoLink(address, subject, text.ToString());
        Log.Info($"mail to {address}: {string.Join(", ", written)}");
        Application.OpenURL(link);
        return link;
    }

    /// <summary>
    /// A mailto: link. The address must be one plain address (no second address, header or query
    /// slipped in); the subject and body are escaped.
    /// </summary>
    public static string MailtoLink(string address, string subject, string body)
    {
        if (!IsPlainAddress(address))
            throw new ArgumentException($"\"{address}\" is not a plain mail address", nameof(address));
        return $"mailto:{Uri.EscapeDataString(address).Replace("%40", "@", StringComparison.Ordinal)}?subject={Uri.EscapeDataString(subject)}&body={Uri.EscapeDataString(body)}";
    }

    public static bool IsPlainAddress(string? address)
    {
        if (string.IsNullOrWhiteSpace(address) || address.Length > 254)
            return false;
        int at = address.IndexOf('@');
        if (at <= 0 || at != address.LastIndexOf('@') || at == address.Length - 1)
            return false;
        foreach (char c in address)
            if (char.IsWhiteSpace(c) || char.IsControl(c) || c is '?' or '&' or ',' or ';' or '<' or '>' or '"' or '%' or '#' or '/' or '\\' or ':')
                return false;
        return true;
    }

    /// <summary>The log as a small web page, every line escaped.</summary>
    public static byte[] LogPage(IEnumerable<string> lines)
    {
        var page = new StringBuilder("<!DOCTYPE html>\n<html><head><meta charset=\"utf-8\"><title>Arrowhold log</title></head><body><pre>\n");
        foreach (var line in lines)
            page.Append(WebUtility.HtmlEncode(line)).Append('\n');
        page.Append("</pre></body></html>\n");
        return Encoding.UTF8.GetBytes(page.ToString());
    }
}
