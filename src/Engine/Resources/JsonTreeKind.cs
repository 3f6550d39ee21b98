/*
 * Tells parsed values apart; booleans need no text beside their kind.
 */
namespace RagdollBlade.Engine.Resources;

internal enum JsonTreeKind
{
    Object,
    Array,
    String,
    Number,
    True,
    False,
    Null,
}
