/*
 * Tests the content server over HTTP: table files under master, their generated index, label
 * manifests, asset files, links and the request log. InitializeAsync fills the services' content
 * root with small files of known size, and the tests ask for them through Get, which joins a
 * relative path to the content URL. Write is used again inside a test to change a table while the
 * server runs. The switches on services.Host.Content alter what is served without touching the
 * files, so a test sets them before the requests they should affect.
 */
using System.Globalization;
using System.Net;
using System.Text.Json.Nodes;
using Services.Tests.Support;

namespace Services.Tests.ContentServer;

public class ContentServerTests : ServicesTest
{
    /// <summary>
    /// A table begins with two heading rows, here the column name and its type, and the data
    /// follows. The reread test compares the served body with this exact text.
    /// </summary>
    const string Common = """[{"ID":"ID"},{"ID":"int"},{"ID":10010,"Value1":"3"}]""";
    public override async Task InitializeAsync()
    {
        // The base set-up comes first because Write needs services.ContentRoot.
        await base.InitializeAsync();
        Write("master/ja/CommonData.json", Common);
        Write("master/ja/TextPairData.json", "[{},{}]");
        Write("master/en/CommonData.json", "[{},{},{\"ID\":10010}]");
        // Lies in a table folder but must be neither listed in the index nor served.
        Write("master/ja/not-a-table.json", "[]");
        // The lengths matter: 100 and 28 bytes make the 128 that the cmn manifest must report.
        // SkillIcon is written before Common, yet the manifest must list Common first.
        Write("assets/cmn/UI/SkillIcon/skillicon_1.png", new string('x', 100));
        Write("assets/cmn/UI/Common/fishpoint_icon.png", new string('y', 28));
        Write("assets/ja/UI/Common/icon_Alias.png", new string('z', 7));
        // Lies in the content root itself, beside master and assets. Its text holds the word that
        // the 404 test searches bodies for.
        Write("secret.txt", "outside the served folders");
    }

    void Write(string relative, string text)
    {
        var path = Path.Combine(services.ContentRoot, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    async Task<(HttpStatusCode Status, string Body)> Get(string path)
    {
        // GetAsync does not throw on a 404, so callers can check a refusal by its status.
        using var r = await services.Http.GetAsync(services.Host.Urls.Content + "/" + path);
        return (r.StatusCode, await r.Content.ReadAsStringAsync());
    }

    [Theory]
    [InlineData("", "ja")]
    [InlineData("dev/", "ja")]
    [InlineData("dev/", "en")]
    public async Task The_index_lists_each_table_file_with_its_path_size_and_time(string prefix, string lang)
    {
        var (status, body) = await Get($"{prefix}ver1.0/master/{lang}/index.json");
        Assert.Equal(HttpStatusCode.OK, status);
        // The first two rows are headings, as in a table, and are skipped before comparing.
        var rows = JsonNode.Parse(body)!.AsArray().Skip(2).Select(r => r!.AsObject()).ToList();

        // The index names itself first, then CommonData before TextPairData. The ja index leaves
        // out not-a-table.json, and en has no TextPairData.
        var expected = lang == "ja" ? new[] { "index", "CommonData", "TextPairData" } : ["index", "CommonData"];
        Assert.Equal(expected.Select(n => $"{prefix}ver1.0/master/{lang}/{n}.json"), rows.Select(r => r["Filename"]!.GetValue<string>()));
        // IDs count from 1 without a gap: 1 to 3 for ja, 1 to 2 for en.
        Assert.Equal(Enumerable.Range(1, expected.Length), rows.Select(r => r["ID"]!.GetValue<int>()));
        var common = rows[1];
        var file = new FileInfo(Path.Combine(services.ContentRoot, "master", lang, "CommonData.json"));
        Assert.Equal(file.Length, common["Size"]!.GetValue<long>());
        // Parsing a time that carries an offset gives local time, which is also what LastWriteTime
        // holds. The text stops at milliseconds, so the two may differ by a fraction of one.
        var modified = DateTime.Parse(common["LastModified"]!.GetValue<string>(), CultureInfo.InvariantCulture);
        Assert.True(Math.Abs((modified - file.LastWriteTime).TotalMilliseconds) < 1);
    }

    [Fact]
    public async Task Tables_are_served_for_every_version_and_prefix_and_reread_on_each_request()
    {
        Assert.Equal(Common, (await Get("ver1.0/master/ja/CommonData.json")).Body);
        Assert.Equal(Common, (await Get("dev/ver12.0/master/ja/CommonData.json")).Body);

        // Overwriting the file between two requests would show a cached copy, because the second
        // answer must be the new text.
        Write("master/ja/CommonData.json", "[{},{}]");
        Assert.Equal("[{},{}]", (await Get("ver1.0/master/ja/CommonData.json")).Body);
    }

    /// <summary>
    /// The cases cover a missing table, a language without a folder, a version and a prefix that
    /// are not served, a file that exists but is no table, and paths leading out of their folder.
    /// An encoded %2F reaches the server as it is, while Uri folds plain ../ parts before sending,
    /// so assets/cmn/../../secret.txt arrives as secret.txt.
    /// </summary>
    [Theory]
    [InlineData("ver1.0/master/ja/Missing.json")]
    [InlineData("ver1.0/master/fr/CommonData.json")]
    [InlineData("ver1.1/master/ja/CommonData.json")]
    [InlineData("prod/ver1.0/master/ja/CommonData.json")]
    [InlineData("ver1.0/master/ja/not-a-table.json")]
    [InlineData("ver1.0/master/ja/..%2F..%2Fsecret.json")]
    [InlineData("assets/..%2Fsecret.txt")]
    [InlineData("assets/cmn/../../secret.txt")]
    [InlineData("assets/%2Fetc%2Fpasswd")]
    [InlineData("assets/C:%5Cwindows%5Cwin.ini")]
    [InlineData("secret.txt")]
    public async Task Unknown_or_escaping_paths_answer_404(string path)
    {
        var (status, body) = await Get(path);
        Assert.Equal(HttpStatusCode.NotFound, status);
        Assert.DoesNotContain("outside", body, StringComparison.Ordinal);
    }

    /// <summary>
    /// The link is created at the first path, and the second is the request that would read through
    /// it. The cases put it at an asset file, a folder, the assets folder itself and a table; only
    /// the last case points to a file inside the root.
    /// </summary>
    [Theory]
    [InlineData("assets/cmn/UI/leak.png", "assets/cmn/UI/leak.png", false)]
    [InlineData("assets/cmn/Outside", "assets/cmn/Outside/secret.png", false)]
    [InlineData("assets", "assets/cmn/secret.png", false)]
    [InlineData("master/ja/Leak.json", "ver1.0/master/ja/Leak.json", false)]
    [InlineData("assets/cmn/UI/alias.png", "assets/cmn/UI/alias.png", true)]
    public async Task A_link_is_followed_only_while_it_stays_inside_the_root(string link, string request, bool inside)
    {
        var outside = Directory.CreateTempSubdirectory("content-outside-").FullName;
        try
        {
            File.WriteAllText(Path.Combine(outside, "secret.png"), "outside the content root");
            File.WriteAllText(Path.Combine(outside, "Leak.json"), "[\"outside the content root\"]");
            // With assets itself linked to the outside folder, assets/cmn/secret.png resolves to
            // this file. It has to exist, or a 404 would prove nothing about the link.
            Directory.CreateDirectory(Path.Combine(outside, "cmn"));
            File.WriteAllText(Path.Combine(outside, "cmn", "secret.png"), "outside the content root");
            var linkPath = Path.Combine(services.ContentRoot, link);
            // The real assets folder has to make way, since a link cannot be created at a path
            // that exists.
            if (link == "assets")
                Directory.Move(linkPath, linkPath + ".real");
            Directory.CreateDirectory(Path.GetDirectoryName(linkPath)!);
            // The link's ending picks the outside target: .json goes to Leak.json, .png to
            // secret.png, and a name with neither to the whole folder.
            var target = inside ? Path.Combine(services.ContentRoot, "assets/cmn/UI/Common/fishpoint_icon.png")
                : link.EndsWith(".json", StringComparison.Ordinal) ? Path.Combine(outside, "Leak.json")
                : link.EndsWith(".png", StringComparison.Ordinal) ? Path.Combine(outside, "secret.png") : outside;
            if (target == outside)
                Directory.CreateSymbolicLink(linkPath, target);
            else
                File.CreateSymbolicLink(linkPath, target);

            var (status, body) = await Get(request);
            // The listings are fetched too: a refused link must also be absent from the manifest
            // and the index, and the accepted one must be listed.
            var manifest = (await Get("labels/cmn.json")).Body;
            var index = (await Get("ver1.0/master/ja/index.json")).Body;

            Assert.Equal(inside ? HttpStatusCode.OK : HttpStatusCode.NotFound, status);
            Assert.DoesNotContain("outside", body, StringComparison.Ordinal);
            Assert.DoesNotContain("secret", manifest, StringComparison.Ordinal);
            Assert.DoesNotContain("Leak", index, StringComparison.Ordinal);
            Assert.Equal(inside, manifest.Contains("alias.png", StringComparison.Ordinal));
        }
        finally
        {
            Directory.Delete(outside, recursive: true);
        }
    }

    [Fact]
    public async Task Test_switches_change_last_modified_hide_and_cut_files()
    {
        // The time has no kind, so ToUniversalTime takes it as local. On a machine set to UTC the
        // index must read 2030-01-02T12:04:05.600+09:00.
        var when = new DateTime(2030, 1, 2, 3, 4, 5, 600);
        services.Host.Content.SetLastModified("master/ja/CommonData.json", when);
        services.Host.Content.SetMissing("master/ja/TextPairData.json");
        services.Host.Content.SetTruncated("master/en/CommonData.json", 5);

        var index = JsonNode.Parse((await Get("ver1.0/master/ja/index.json")).Body)!.AsArray();
        // Index dates carry their zone (Japan time), so clients compare instants.
        var expected = new DateTimeOffset(when.ToUniversalTime(), TimeSpan.Zero).ToOffset(TimeSpan.FromHours(9));
        Assert.Equal(expected.ToString("yyyy-MM-dd'T'HH:mm:ss.fffzzz", System.Globalization.CultureInfo.InvariantCulture),
            index[3]!["LastModified"]!.GetValue<string>());
        // The index row carries the newest table time.
        Assert.Equal(index[3]!["LastModified"]!.GetValue<string>(), index[2]!["LastModified"]!.GetValue<string>());
        // A file switched to missing keeps its row in the index; only the request for it fails.
        Assert.Equal("ver1.0/master/ja/TextPairData.json", index[4]!["Filename"]!.GetValue<string>());
        Assert.Equal(HttpStatusCode.NotFound, (await Get("ver1.0/master/ja/TextPairData.json")).Status);
        // A cut at 5 keeps the first five characters of the en table written in the set-up.
        Assert.Equal("[{},{", (await Get("ver1.0/master/en/CommonData.json")).Body);

        services.Host.Content.ClearAll();
        Assert.Equal(HttpStatusCode.OK, (await Get("ver1.0/master/ja/TextPairData.json")).Status);
    }

    [Fact]
    public async Task Label_manifests_list_their_files_and_total_size()
    {
        var cmn = JsonNode.Parse((await Get("labels/cmn.json")).Body)!.AsObject();
        Assert.Equal(128, cmn["size"]!.GetValue<long>());
        Assert.Equal(["cmn/UI/Common/fishpoint_icon.png", "cmn/UI/SkillIcon/skillicon_1.png"],
            cmn["files"]!.AsArray().Select(f => f!["address"]!.GetValue<string>()));

        // There is no assets/en folder, and that still gives a manifest, with size 0 and no files.
        var en = JsonNode.Parse((await Get("labels/en.json")).Body)!.AsObject();
        Assert.Equal(0, en["size"]!.GetValue<long>());
        Assert.Empty(en["files"]!.AsArray());

        // The set size replaces the sum of the files, which would be the 7 bytes of
        // icon_Alias.png.
        services.Host.Content.SetLabelSize("ja", 1_572_864);
        Assert.Equal(1_572_864, JsonNode.Parse((await Get("labels/ja.json")).Body)!["size"]!.GetValue<long>());
    }

    [Fact]
    public async Task Label_files_are_served_by_address()
    {
        // Get returns only status and text, so this request is made directly to see the content
        // type.
        using var r = await services.Http.GetAsync(services.Host.Urls.Content + "/assets/ja/UI/Common/icon_Alias.png");
        Assert.Equal(HttpStatusCode.OK, r.StatusCode);
        Assert.Equal("image/png", r.Content.Headers.ContentType!.MediaType);
        Assert.Equal("zzzzzzz", await r.Content.ReadAsStringAsync());
    }

    [Fact]
    public async Task The_content_log_records_each_request_and_its_status()
    {
        await Get("ver1.0/master/ja/index.json");
        await Get("ver1.0/master/ja/Nope.json");
        // Comparing the whole sequence shows that the log keeps request order, includes the failed
        // request and writes paths without a leading slash.
        Assert.Equal([("ver1.0/master/ja/index.json", 200), ("ver1.0/master/ja/Nope.json", 404)],
            services.Host.Content.Requests.Select(r => (r.Path, r.Status)));
    }
}
