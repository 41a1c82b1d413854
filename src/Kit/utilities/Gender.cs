/*
 * Selects which PersonFactory name list is used; zero, the default, means Male.
 */
namespace utilkit;

public enum Gender
{
    Male = 0,
    Female = 1,
}
