/*
 * Decides which typed characters InputField accepts; Password changes only how text is displayed.
 */
namespace MeridianPawns.Engine;

public enum ContentType
{
    Standard,
    Password,
    EmailAddress,
    IntegerNumber,
    Name,
}
