// A disk that fails as a real one can, for a game started with this library preloaded. Calls that the environment
// does not name go through untouched.
//   FAILING_DISK_SYNC   paths, separated by ':', whose sync fails with an input or output error
//   FAILING_DISK_FILES  paths, separated by ':', whose writes share the room of FAILING_DISK_ROOM bytes; a write
//                       beyond it fails as on a full disk
//   FAILING_DISK_OPEN   paths, separated by ':', whose opening fails with the error FAILING_DISK_ERROR
//   FAILING_DISK_READ   paths, separated by ':', that open, but whose reads fail with the error FAILING_DISK_ERROR
//   FAILING_DISK_ERROR  the system's number of that error; an input or output error when not given
//   FAILING_DISK_AFTER  how many openings of the FAILING_DISK_OPEN paths succeed before they fail; none when not given,
//                       so that a file can be read once, as the check of the installation does, and refused after
#define _GNU_SOURCE
#include <dlfcn.h>
#include <errno.h>
#include <fcntl.h>
#include <stdarg.h>
#include <stdio.h>
#include <stdlib.h>
#include <string.h>
#include <sys/types.h>
#include <sys/uio.h>
#include <unistd.h>

static int is_named(const char *variable, const char *path, size_t length)
{
    const char *list = getenv(variable);
    if (list == NULL || path == NULL)
        return 0;

    for (const char *entry = list; *entry != '\0';)
    {
        const char *end = strchrnul(entry, ':');
        if ((size_t)(end - entry) == (size_t)length && strncmp(entry, path, (size_t)length) == 0)
            return 1;
        entry = *end == ':' ? end + 1 : end;
    }
    return 0;
}

static int is_listed(const char *variable, int handle)
{
    if (getenv(variable) == NULL)
        return 0;

    char link[64], path[4096];
    snprintf(link, sizeof link, "/proc/self/fd/%d", handle);
    ssize_t length = readlink(link, path, sizeof path - 1);
    if (length < 0)
        return 0;
    path[length] = '\0';
    return is_named(variable, path, (size_t)length);
}

static int failing_error(void)
{
    const char *given = getenv("FAILING_DISK_ERROR");
    return given != NULL ? atoi(given) : EIO;
}

// The openings of the listed paths so far.
static long long openings = 0;

// Whether the opening of the path is to fail, setting the error if so.
static int refuses_open(const char *path)
{
    if (path == NULL || !is_named("FAILING_DISK_OPEN", path, strlen(path)))
        return 0;
    const char *after = getenv("FAILING_DISK_AFTER");
    if (after != NULL && __atomic_fetch_add(&openings, 1, __ATOMIC_SEQ_CST) < atoll(after))
        return 0;
    errno = failing_error();
    return 1;
}

static int refuses_read(int handle)
{
    if (!is_listed("FAILING_DISK_READ", handle))
        return 0;
    errno = failing_error();
    return 1;
}

// The bytes still free on the disk of the listed files; -1 until first read.
static long long room = -1;

// Whether a write of the count fits, taking its room if so.
static int takes_room(int handle, size_t count)
{
    if (!is_listed("FAILING_DISK_FILES", handle))
        return 1;

    long long free = __atomic_load_n(&room, __ATOMIC_SEQ_CST);
    if (free < 0)
    {
        const char *given = getenv("FAILING_DISK_ROOM");
        long long start = given != NULL ? atoll(given) : 0;
        __atomic_compare_exchange_n(&room, &free, start, 0, __ATOMIC_SEQ_CST, __ATOMIC_SEQ_CST);
        free = __atomic_load_n(&room, __ATOMIC_SEQ_CST);
    }

    while ((long long)count <= free)
    {
        if (__atomic_compare_exchange_n(&room, &free, free - (long long)count, 0, __ATOMIC_SEQ_CST, __ATOMIC_SEQ_CST))
            return 1;
    }

    errno = ENOSPC;
    return 0;
}

static size_t total(const struct iovec *parts, int count)
{
    size_t sum = 0;
    for (int i = 0; i < count; i++)
        sum += parts[i].iov_len;
    return sum;
}

#define NEXT(name) ((__typeof__(&name))dlsym(RTLD_NEXT, #name))

// The mode is there only when a file may be created.
#define MODE_OF(flags, mode)                                                                                       \
    do                                                                                                             \
    {                                                                                                              \
        if ((flags) & (O_CREAT | O_TMPFILE))                                                                       \
        {                                                                                                          \
            va_list rest;                                                                                          \
            va_start(rest, flags);                                                                                 \
            mode = va_arg(rest, mode_t);                                                                           \
            va_end(rest);                                                                                          \
        }                                                                                                          \
    } while (0)

int open(const char *path, int flags, ...)
{
    mode_t mode = 0;
    MODE_OF(flags, mode);
    return refuses_open(path) ? -1 : NEXT(open)(path, flags, mode);
}

int open64(const char *path, int flags, ...)
{
    mode_t mode = 0;
    MODE_OF(flags, mode);
    return refuses_open(path) ? -1 : NEXT(open64)(path, flags, mode);
}

int openat(int folder, const char *path, int flags, ...)
{
    mode_t mode = 0;
    MODE_OF(flags, mode);
    return refuses_open(path) ? -1 : NEXT(openat)(folder, path, flags, mode);
}

int openat64(int folder, const char *path, int flags, ...)
{
    mode_t mode = 0;
    MODE_OF(flags, mode);
    return refuses_open(path) ? -1 : NEXT(openat64)(folder, path, flags, mode);
}

ssize_t read(int handle, void *bytes, size_t count)
{
    return refuses_read(handle) ? -1 : NEXT(read)(handle, bytes, count);
}

ssize_t pread(int handle, void *bytes, size_t count, off_t offset)
{
    return refuses_read(handle) ? -1 : NEXT(pread)(handle, bytes, count, offset);
}

ssize_t pread64(int handle, void *bytes, size_t count, off_t offset)
{
    return refuses_read(handle) ? -1 : NEXT(pread64)(handle, bytes, count, offset);
}

int fsync(int handle)
{
    if (is_listed("FAILING_DISK_SYNC", handle))
    {
        errno = EIO;
        return -1;
    }
    return NEXT(fsync)(handle);
}

int fdatasync(int handle)
{
    if (is_listed("FAILING_DISK_SYNC", handle))
    {
        errno = EIO;
        return -1;
    }
    return NEXT(fdatasync)(handle);
}

ssize_t write(int handle, const void *bytes, size_t count)
{
    return takes_room(handle, count) ? NEXT(write)(handle, bytes, count) : -1;
}

ssize_t pwrite(int handle, const void *bytes, size_t count, off_t offset)
{
    return takes_room(handle, count) ? NEXT(pwrite)(handle, bytes, count, offset) : -1;
}

ssize_t pwrite64(int handle, const void *bytes, size_t count, off_t offset)
{
    return takes_room(handle, count) ? NEXT(pwrite64)(handle, bytes, count, offset) : -1;
}

ssize_t writev(int handle, const struct iovec *parts, int count)
{
    return takes_room(handle, total(parts, count)) ? NEXT(writev)(handle, parts, count) : -1;
}

ssize_t pwritev(int handle, const struct iovec *parts, int count, off_t offset)
{
    return takes_room(handle, total(parts, count)) ? NEXT(pwritev)(handle, parts, count, offset) : -1;
}
