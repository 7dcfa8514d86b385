using System.Collections;
using System.Reflection;
using Quillory.Platform.Cloud;

namespace SocialServices;

/// <summary>
/// A mail ("UserMail"); a game derives its own mail types and adds fields. Its stored form holds every public property
/// that has a value, those of a derived type too, but neither the id (the document's own) nor the derived creation time.
/// </summary>
public class MailMessage : IMailMessage
{
    public string id { get; set; } = "";

    public string uid { get; set; } = "";

    public string sender { get; set; } = "";

    /// <summary>A timestamp as read; the server-timestamp marker while being sent.</summary>
    public object? createdAt { get; set; }

    public DateTimeOffset? ttl { get; set; }

    /// <summary>The creation time in Unix seconds, or now when it is not a timestamp yet.</summary>
    public long CreatedAtLong => createdAt is DateTimeOffset time ? time.ToUnixTimeSeconds() : Utils.CurrentTime();

    public virtual Dictionary<string, object?> ToDictionary()
    {
        var fields = new Dictionary<string, object?>();
        foreach (var property in GetType().GetProperties(BindingFlags.Public | BindingFlags.Instance))
        {
            if (property.Name is nameof(id) or nameof(CreatedAtLong) || property.GetIndexParameters().Length > 0 || !property.CanRead)
            {
                continue;
            }

            var value = Stored(property.GetValue(this));
            if (value is not (null or ""))
            {
                fields[property.Name] = value;
            }
        }

        return fields;
    }

    // A value as a document holds it: maps and lists of plain values; an object of the game's becomes the map of its properties.
    private static object? Stored(object? value) => value switch
    {
        null or string or bool or long or int or double or float or DateTimeOffset => value,
        _ when ReferenceEquals(value, CloudValue.ServerTimestamp) || ReferenceEquals(value, CloudValue.Delete) => value,
        IDictionary map => map.Keys.Cast<object>().ToDictionary(key => Convert.ToString(key, System.Globalization.CultureInfo.InvariantCulture) ?? "", key => Stored(map[key])),
        IEnumerable list => list.Cast<object?>().Select(Stored).ToList(),
        _ when value.GetType().IsClass => value.GetType().GetProperties(BindingFlags.Public | BindingFlags.Instance)
            .Where(property => property.GetIndexParameters().Length == 0)
            .ToDictionary(property => property.Name, property => Stored(property.GetValue(value))),
        _ => value,
    };
}
