using System.Collections;
using Bramblewisp.Engine;
using Bramblewisp.Game.Sdk.Core;

namespace Bramblewisp.Game.Sdk.Analytics;

/// <summary>The two outcomes of an SDK request: the response text, or the error.</summary>
public sealed class HttpRequestCallBack(Action<string>? success = null, Action<string>? fail = null)
{
    public void onSuccess(string text) => success?.Invoke(text);
    public void onFail(string text) => fail?.Invoke(text);
}

/// <summary>
/// The SDK's HTTP sequences. Each runs as a task of the SDK object: the exchange goes on off the main
/// thread and the callback runs on it, in the frame that sees the request done. Every request has a time-out.
/// </summary>
public static class TqHttpRequest
{
    public static IEnumerator GetRequest(string url, HttpRequestCallBack callBack)
    {
        TqUtils.showLog("GetRequest #url=" + url);
        var request = HttpRequest.Get(url, TqSdkSettings.RequestTimeout);
        yield return request;
        Answer("GetRequest", url, request, callBack);
    }

    public static IEnumerator PostRequest(string url, IReadOnlyDictionary<string, string> form, HttpRequestCallBack callBack)
    {
        var request = HttpRequest.PostForm(url, form, TqSdkSettings.RequestTimeout);
        yield return request;
        Answer("PostRequest", url, request, callBack);
    }

    private static void Answer(string kind, string url, HttpRequest request, HttpRequestCallBack callBack)
    {
        if (request.Error is { } error)
        {
            TqUtils.showLog(kind + " #url=" + url + " #erro:" + error, TqLogType.Error);
            callBack.onFail(error);
        }
        else
        {
            TqUtils.showLog(kind + " success result:" + request.Text);
            callBack.onSuccess(request.Text);
        }
    }
}
