/*
 * Builds one HTML table in memory from the state names each pass recorded, then writes it to disk
 * in a single call. The rows are the union of the states of the passes, so a state that only one
 * pass reached still gets a row. Pictures are linked by bare file name, so the page has to lie in
 * the same folder as the images.
 */
using System.Net;
using System.Text;

namespace CrowdForge.App;

/// <summary>The gallery's page: one row per state, one column per language and size, so a screen is compared at a glance.</summary>
internal static class GalleryIndex
{
    public static void Write(string path, IReadOnlyList<GalleryPass> passes)
    {
        // Cuts the prefix and its hyphen: "es-540x960" has 10 characters, so "es-540x960-shop" is
        // cut from index 11 and leaves "shop". A name shorter than that would throw.
        var states = passes.SelectMany(p => p.States.Select(s => s[(p.Prefix.Length + 1)..])).Distinct().ToList();
        var page = new StringBuilder();
        page.AppendLine("<!DOCTYPE html>");
        page.AppendLine("<html lang=\"en\"><head><meta charset=\"utf-8\"><title>CrowdForge gallery</title>");
        page.AppendLine("<style>body{font-family:sans-serif;background:#1b1e27;color:#eee}table{border-collapse:collapse}"
            + "td,th{padding:6px;vertical-align:top;text-align:center}img{width:270px;border:1px solid #444}"
            + "th.state{text-align:left;white-space:nowrap}</style></head><body>");
        page.AppendLine("<h1>CrowdForge gallery</h1><table><tr><th></th>");
        foreach (var pass in passes)
        {
            page.Append("<th>").Append(WebUtility.HtmlEncode(pass.Prefix)).AppendLine("</th>");
        }

        page.AppendLine("</tr>");
        foreach (var state in states)
        {
            page.Append("<tr><th class=\"state\">").Append(WebUtility.HtmlEncode(state)).AppendLine("</th>");
            foreach (var pass in passes)
            {
                var name = $"{pass.Prefix}-{state}";
                page.Append("<td>");
                // Decided by the pass's recorded names, without looking on disk.
                if (pass.States.Contains(name))
                {
                    var file = WebUtility.HtmlEncode(name + ".png");
                    page.Append("<a href=\"").Append(file).Append("\"><img src=\"").Append(file).Append("\" alt=\"").Append(WebUtility.HtmlEncode(name)).Append("\"></a>");
                }
                else
                {
                    page.Append("missing");
                }

                page.AppendLine("</td>");
            }

            page.AppendLine("</tr>");
        }

        page.AppendLine("</table></body></html>");
        File.WriteAllText(path, page.ToString());
    }
}
