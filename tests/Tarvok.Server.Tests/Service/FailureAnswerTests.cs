using System.Net;
using System.Text;
using Tarvok.Server.Tests.Support;

namespace Tarvok.Server.Tests.Service;

public sealed class FailureAnswerTests
{
    /// <summary>A failure inside the service (here its store losing a table) is a bare 500, never a developer page, whatever the environment says.</summary>
    [Fact]
    public async Task AServerError_ShowsNothing_EvenInTheDevelopmentEnvironment()
    {
        await using var database = await TestDatabase.CreateAsync("sqlite");
        using var server = await ServerProcess.StartAsync(database.Setting, environment: new Dictionary<string, string> { ["ASPNETCORE_ENVIRONMENT"] = "Development" });
        using var http = new HttpClient { BaseAddress = server.BaseAddress };
        await database.ScalarAsync("DROP TABLE level_end_counts");

        var salt = GameClient.Salt();
        var body = $"{{\"salt\":\"{salt}\",\"levelId\":3,\"appVersion\":1,\"isWin\":true}}";
        using var request = new HttpRequestMessage(HttpMethod.Post, "tarvok/level-end-p") { Content = new StringContent(body, Encoding.UTF8, "application/json") };
        request.Headers.Add("hash", GameClient.Hash(body, salt));
        request.Headers.Accept.ParseAdd("text/html");
        using var response = await http.SendAsync(request);

        Assert.Equal(HttpStatusCode.InternalServerError, response.StatusCode);
        Assert.Equal("", await response.Content.ReadAsStringAsync());
    }
}
