/*
 * Preloaded into the game for a start-failure check: the first XOpenDisplay (the game's own
 * display check) works, every later one (GLFW's) fails, as when a loaded X server stops taking
 * connections between the two. GLFW looks the function up with dlsym, so dlsym is wrapped too.
 */
#define _GNU_SOURCE
#include <dlfcn.h>
#include <string.h>

typedef void *(*open_display)(const char *);

static open_display real_open;
static int opened;

static void *open_once(const char *name)
{
    return opened++ == 0 ? real_open(name) : 0;
}

void *dlsym(void *handle, const char *symbol)
{
    static void *(*real_dlsym)(void *, const char *);
    if (!real_dlsym) {
        real_dlsym = dlvsym(RTLD_NEXT, "dlsym", "GLIBC_2.34");
    }
    if (!real_dlsym) {
        real_dlsym = dlvsym(RTLD_NEXT, "dlsym", "GLIBC_2.2.5");
    }
    void *found = real_dlsym(handle, symbol);
    if (found && symbol && strcmp(symbol, "XOpenDisplay") == 0) {
        real_open = (open_display)found;
        return (void *)open_once;
    }
    return found;
}
